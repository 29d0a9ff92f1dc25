using Platform;

namespace TavrinGames;

/// <summary>
/// The colours of the game's screens, chosen so that text reads: white on the deep pink, green and purple fills
/// (even when a button is greyed out), the deep pink and ink on the white cards. The light pink and lilac are fills
/// for decoration and for ink labels only.
/// </summary>
public static class UiColors
{
    /// <summary>Dark plum: text on light fills, outlines of light text over the game.</summary>
    public static readonly Color Ink = new(0.33f, 0.2f, 0.38f);

    /// <summary>The game's light pink, for bars and decoration; never under white text.</summary>
    public static readonly Color Pink = new(1f, 0.42f, 0.66f);

    /// <summary>Pink that carries white text and reads on white (4.6:1 both ways).</summary>
    public static readonly Color DeepPink = new(0.84f, 0.18f, 0.46f);

    public static readonly Color Green = new(0.07f, 0.43f, 0.27f);
    public static readonly Color Purple = new(0.42f, 0.27f, 0.82f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);

    /// <summary>The quiet fill of a secondary button, with an ink label.</summary>
    public static readonly Color Lilac = new(0.93f, 0.9f, 0.97f);

    public static readonly Color Card = Color.White;
}

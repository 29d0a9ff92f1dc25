using Platform;

namespace TavrinGames;

/// <summary>
/// The colours of the store, the gift screen and the chest room: button colours dark enough for white labels
/// (at least 4.5:1), light panels for the dark ink, and the stages' backdrops.
/// </summary>
public static class EconomyPalette
{
    public static readonly Color Ink = UiColors.Ink;
    public static readonly Color Panel = UiColors.Card;
    public static readonly Color Soft = UiColors.Lilac;
    public static readonly Color Accent = new(0.82f, 0.16f, 0.45f);
    public static readonly Color Buy = new(0.42f, 0.26f, 0.78f);
    public static readonly Color Video = new(0.08f, 0.48f, 0.28f);
    public static readonly Color Gold = UiColors.Gold;
    public static readonly Color Mark = new(0.85f, 0.1f, 0.2f);
    public static readonly Color StoreBackdrop = new(0.98f, 0.82f, 0.9f);
    public static readonly Color StoreFloor = new(0.95f, 0.7f, 0.82f);
    public static readonly Color ChestBackdrop = new(0.36f, 0.22f, 0.5f);
    public static readonly Color ChestFloor = new(0.5f, 0.32f, 0.62f);
    public static readonly Color GiftBackdrop = new(0.7f, 0.86f, 0.98f);
    public static readonly Color GiftFloor = new(0.62f, 0.76f, 0.95f);
    public static readonly Color Podium = new(1f, 1f, 1f);

    /// <summary>
    /// The tint of a turned-off button (an open-now during its flash or without the coins, a video not ready): greyed
    /// and half see-through like the platform's, but solid enough that its white label keeps 4.5:1 over a light panel.
    /// </summary>
    public static readonly Color TurnedOff = new(0.62f, 0.62f, 0.62f, 0.75f);
}

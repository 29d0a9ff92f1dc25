using Platform;

namespace Game.Tests.Scenes;

/// <summary>Letters about as wide as the game's own font's, so labels fit and wrap as they do on screen.</summary>
internal sealed class SansMetrics : IFontMetrics
{
    private readonly float share;

    public SansMetrics(float share) => this.share = share;

    public static UiDrawListBuilder Builder() => new(new SansMetrics(0.6f), new SansMetrics(0.66f));

    public float Advance(char c, float pixelSize) => share * pixelSize;
}

using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>Sizes the area under the banner to the height of a 54-point banner on this screen, in pixels.</summary>
public sealed class BannerResizer : Component
{
    public const float BannerPoints = 54f;

    protected override void OnCreate()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            Log.Warning($"'{Name}' has no rectangle to size for the banner; it was left alone.");
            return;
        }
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, HeightFor(SceneObject.Host.Screen.Dpi));
    }

    /// <summary>54 points at 160 dots per inch each, rounded half to even.</summary>
    public static int HeightFor(float dpi) => MathUtil.RoundToInt(BannerPoints * (dpi / 160f));
}

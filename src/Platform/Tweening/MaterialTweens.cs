/*
 * Starts material tweens by handing TweenRunner.To the material, a getter, a setter, the end value
 * and the duration. The lambdas are static and receive the material as an argument, so they
 * capture nothing and need no closure per tween.
 */
using System.Numerics;

namespace Platform;

/// <summary>Tweens of a material's colours and texture offset; each stops when the owner it is linked to is destroyed.</summary>
public static class MaterialTweens
{
    public static Tween ColorTo(this TweenRunner tweens, Material material, Color end, float duration) =>
        tweens.To(material, static o => ((Material)o).Color, static (o, c) => ((Material)o).Color = c, end, duration);

    public static Tween EmissionTo(this TweenRunner tweens, Material material, Color end, float duration) =>
        tweens.To(material, static o => ((Material)o).EmissionColor, static (o, c) => ((Material)o).EmissionColor = c, end, duration);

    public static Tween AlphaTo(this TweenRunner tweens, Material material, float end, float duration) =>
        tweens.To(material, static o => ((Material)o).Color.A, static (o, a) =>
        {
            // Reads the colour anew at each write and replaces only its alpha, so changes made
            // meanwhile to the other channels are kept.
            var m = (Material)o;
            m.Color = m.Color.WithAlpha(a);
        }, end, duration);

    public static Tween TextureOffsetTo(this TweenRunner tweens, Material material, Vector2 end, float duration) =>
        tweens.To(material, static o => ((Material)o).TextureOffset, static (o, v) => ((Material)o).TextureOffset = v, end, duration);
}

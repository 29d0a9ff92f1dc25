/*
 * Starts widget tweens on the scene's TweenRunner, passing the widget as state to static lambdas
 * that cast it back, so no closure is allocated per call.
 */
namespace Platform;

/// <summary>Tweens of widgets: a graphic's colour and alpha, an image's fill.</summary>
public static class WidgetTweens
{
    public static Tween ColorTo(this Graphic graphic, Color end, float duration) =>
        Runner(graphic).To(graphic, static o => ((Graphic)o).Color, static (o, c) => ((Graphic)o).Color = c, end, duration);

    public static Tween AlphaTo(this Graphic graphic, float end, float duration) =>
        Runner(graphic).To(graphic, static o => ((Graphic)o).Color.A, static (o, a) =>
        {
            // Reads the colour afresh at each write, so red, green and blue set elsewhere during
            // the fade are kept.
            var g = (Graphic)o;
            g.Color = g.Color.WithAlpha(a);
        }, end, duration);

    public static Tween FillTo(this Image image, float end, float duration) =>
        Runner(image).To(image, static o => ((Image)o).FillAmount, static (o, f) => ((Image)o).FillAmount = f, end, duration);

    private static TweenRunner Runner(Component c) =>
        c.Scene?.Tweens ?? throw new InvalidOperationException($"'{c.Name}' is not in a scene; it cannot be tweened.");
}

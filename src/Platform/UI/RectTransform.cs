using System.Numerics;

namespace Platform;

/// <summary>
/// The 2D layout of a UI object inside its parent's rectangle. Everything is in canvas pixels with y down:
/// an anchor or pivot of (0, 0) is the top-left corner, (1, 1) the bottom-right one, and a positive
/// <see cref="AnchoredPosition"/>.Y moves the object down. The parent is the nearest object up the hierarchy
/// with a rect transform, or the whole canvas of the scene (1080 x 1920 unless the scene says otherwise). The object's Transform keeps the hierarchy and
/// gives the scale (its LocalScale x and y) and a turn about z (counter-clockwise on screen), both about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Where the pivot sits, relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the distance between the anchors; the plain size when both anchors are one point.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// Lays the object over the play view, whatever the anchors say: its rectangle is the view in reference pixels
    /// (1080 x 1920), so a child placed at a point of the view lands on what the view shows there however the window
    /// shapes the canvas. For widgets that belong to things in the 3D view; the parent's own placement does not move it.
    /// </summary>
    public bool OverPlayView { get; set; }

    /// <summary>Shrinks the object uniformly about its pivot, never grows it, so that it fits inside its parent's rectangle.</summary>
    public bool FitInParent { get; set; }

    /// <summary>Anchors, pivot and position at one point of the parent, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent's rectangle, less an inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>The rectangle in reference-canvas pixels; with a turn, the rectangle that holds the turned corners.</summary>
    public UiRect GetCanvasRect() => UiFrame.Of(SceneObject).CanvasBounds();

    /// <summary>True when the canvas point lies inside the (possibly turned) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => UiFrame.Of(SceneObject).Contains(canvasPoint);

    /// <summary>A canvas point in this rectangle's terms: (0, 0) at its top-left corner, (1, 1) at the bottom-right one.</summary>
    public Vector2 CanvasToNormalized(Vector2 canvasPoint)
    {
        var frame = UiFrame.Of(SceneObject);
        if (!Matrix3x2.Invert(frame.ToCanvas, out var inverse))
        {
            return Vector2.Zero;
        }
        var local = Vector2.Transform(canvasPoint, inverse);
        var r = frame.LocalRect;
        return new Vector2(r.Width > 0 ? (local.X - r.X) / r.Width : 0f, r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
    }

    internal UiFrame Layout(in UiFrame parent)
    {
        if (OverPlayView)
        {
            var mapping = Scene == null ? new CanvasMapping(1f, 0f, 0f) : CanvasMapping.ForScene(Scene);
            var reference = Scene?.CanvasSize ?? CanvasMapping.ReferenceSize;
            var view = Matrix3x2.CreateScale(mapping.ViewScale) * Matrix3x2.CreateTranslation(mapping.View.X, mapping.View.Y);
            return new UiFrame(new UiRect(0f, 0f, reference.X, reference.Y), view);
        }
        var p = parent.LocalRect;
        var anchorMinPoint = new Vector2(p.X + AnchorMin.X * p.Width, p.Y + AnchorMin.Y * p.Height);
        var anchorMaxPoint = new Vector2(p.X + AnchorMax.X * p.Width, p.Y + AnchorMax.Y * p.Height);
        var span = anchorMaxPoint - anchorMinPoint;
        var size = span + SizeDelta;
        var pivotInParent = anchorMinPoint + span * Pivot + AnchoredPosition;
        var local = new UiRect(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);

        var t = Transform;
        var scale = t.LocalScale;
        var q = t.LocalRotation;
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (FitInParent && size.X > 0f && size.Y > 0f)
        {
            float fit = MathF.Min(1f, MathF.Min(p.Width / size.X, p.Height / size.Y));
            m *= Matrix3x2.CreateScale(MathF.Max(fit, 0f));
        }
        if (q.Z != 0f)
        {
            // A turn about z that is counter-clockwise on screen is clockwise in y-down canvas terms.
            float angle = 2f * MathF.Atan2(q.Z, q.W);
            m *= Matrix3x2.CreateRotation(-angle);
        }
        m *= Matrix3x2.CreateTranslation(pivotInParent);
        return new UiFrame(local, m * parent.ToCanvas);
    }
}

using System.Numerics;

namespace Platform;

/// <summary>
/// The layout of one UI object: its rectangle in its own space (the pivot at the origin) and the matrix from
/// that space to canvas pixels (row vectors, as System.Numerics has it).
/// </summary>
internal readonly struct UiFrame
{
    public UiFrame(UiRect localRect, Matrix3x2 toCanvas)
    {
        LocalRect = localRect;
        ToCanvas = toCanvas;
    }

    public UiRect LocalRect { get; }
    public Matrix3x2 ToCanvas { get; }

    public static UiFrame WholeCanvas => new(CanvasMapping.ReferenceRect, Matrix3x2.Identity);

    /// <summary>The whole canvas of the scene the object is in, as its window shapes it.</summary>
    public static UiFrame WholeCanvasOf(Scene? scene) =>
        scene == null ? WholeCanvas : new(CanvasMapping.ForScene(scene).Rect, Matrix3x2.Identity);

    /// <summary>True when the frame has no rotation, so its canvas rectangle is exact.</summary>
    public bool IsAxisAligned => MathF.Abs(ToCanvas.M12) < 1e-5f && MathF.Abs(ToCanvas.M21) < 1e-5f;

    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(ToCanvas, out var inverse))
        {
            return false;
        }
        return LocalRect.Contains(Vector2.Transform(canvasPoint, inverse));
    }

    /// <summary>The canvas rectangle that holds the four corners.</summary>
    public UiRect CanvasBounds()
    {
        var r = LocalRect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), ToCanvas);
        var b = Vector2.Transform(new Vector2(r.Right, r.Y), ToCanvas);
        var c = Vector2.Transform(new Vector2(r.X, r.Bottom), ToCanvas);
        var d = Vector2.Transform(new Vector2(r.Right, r.Bottom), ToCanvas);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The frame of a child object, laid out by its rect transform or passed through when it has none.</summary>
    public static UiFrame Of(SceneObject o, in UiFrame parent)
    {
        if (o.GetComponent<Canvas>() != null)
        {
            return WholeCanvasOf(o.Scene);
        }
        var rt = o.GetComponent<RectTransform>();
        return rt == null ? parent : rt.Layout(parent);
    }

    /// <summary>The frame of any object, worked out from the canvas down.</summary>
    public static UiFrame Of(SceneObject o)
    {
        var parent = o.Transform.Parent;
        var parentFrame = parent == null ? WholeCanvasOf(o.Scene) : Of(parent.SceneObject);
        return Of(o, parentFrame);
    }
}

using System.Numerics;

namespace Platform;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z), +X to the right of the picture and +Y up.
/// Screen points are in pixels with the origin at the top left, as pointer positions are.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 1000f;
    public Color ClearColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>The order among several cameras, lowest first; the window draws the scene's main camera.</summary>
    public float Depth;

    /// <summary>Set when a scene's shaders want a depth texture of this camera.</summary>
    public bool RendersDepthTexture;

    /// <summary>Where the camera's picture lies in the window; the window sets it each frame. Null: the whole screen.</summary>
    public ScreenRect? PixelRect { get; set; }

    /// <summary>From world space into the camera's own space: +Z ahead, +X right, +Y up.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// From camera space to clip space (row vectors, like every matrix here): x and y of the picture as the
    /// camera sees them, depth from -1 at <see cref="Near"/> to 1 at <see cref="Far"/>.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(ClampedFov * 0.5f * MathUtil.Deg2Rad);
        float n = MathF.Max(1e-4f, Near);
        float far = MathF.Max(n * 1.001f, Far);
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (far - n), 1,
            0, 0, -2f * far * n / (far - n), 0);
    }

    /// <summary>The ray from the camera through a pixel of a viewport of the given size (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 pixel, int viewportWidth, int viewportHeight)
    {
        float w = Math.Max(1, viewportWidth);
        float h = Math.Max(1, viewportHeight);
        float tanHalf = MathF.Tan(ClampedFov * 0.5f * MathUtil.Deg2Rad);
        float x = (2f * pixel.X / w - 1f) * tanHalf * (w / h);
        float y = (1f - 2f * pixel.Y / h) * tanHalf;
        var local = new Vector3(x, y, 1f);
        var rotation = Transform.Rotation;
        var dir = Vector3.Transform(local, rotation);
        return new Ray(Transform.Position + dir * Near, dir);
    }

    /// <summary>The ray through a window pixel, taking the camera's place in the window into account.</summary>
    public Ray ScreenPointToRay(Vector2 windowPixel)
    {
        var r = ViewRect();
        return ScreenPointToRay(new Vector2(windowPixel.X - r.X, windowPixel.Y - r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
    }

    /// <summary>Where a world point shows in a viewport: pixels from the left and the top, and its depth ahead of the camera in units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int viewportWidth, int viewportHeight)
    {
        float w = Math.Max(1, viewportWidth);
        float h = Math.Max(1, viewportHeight);
        var local = Vector3.Transform(world, ViewMatrix);
        float tanHalf = MathF.Tan(ClampedFov * 0.5f * MathUtil.Deg2Rad);
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float nx = local.X / (z * tanHalf * (w / h));
        float ny = local.Y / (z * tanHalf);
        return new Vector3((nx * 0.5f + 0.5f) * w, (0.5f - ny * 0.5f) * h, local.Z);
    }

    /// <summary>Where a world point shows in the window.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var r = ViewRect();
        var p = WorldToScreenPoint(world, (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
        return new Vector3(p.X + r.X, p.Y + r.Y, p.Z);
    }

    private float ClampedFov => Math.Clamp(float.IsFinite(FieldOfView) ? FieldOfView : 60f, 1f, 179f);

    private ScreenRect ViewRect()
    {
        if (PixelRect is { } r && r.Width > 0 && r.Height > 0)
        {
            return r;
        }
        var screen = SceneObject.Host.Screen;
        return new ScreenRect(0, 0, screen.Width, screen.Height);
    }
}

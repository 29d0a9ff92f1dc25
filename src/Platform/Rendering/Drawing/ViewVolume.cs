using System.Numerics;

namespace Platform;

/// <summary>
/// What a camera sees of the world for one view: its frustum (as far as the fog or the cull distance lets it
/// reach) for sphere tests, and where a sphere lands on the picture.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Matrix4x4 view;
    private readonly float tanV;
    private readonly float tanH;
    private readonly float secV;
    private readonly float secH;
    private readonly float reach;

    public ViewVolume(Camera camera, RenderSettings settings, float aspect)
    {
        view = camera.ViewMatrix;
        Eye = camera.Transform.Position;
        tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        tanH = tanV * aspect;
        secV = MathF.Sqrt(1f + tanV * tanV);
        secH = MathF.Sqrt(1f + tanH * tanH);
        float cull = settings.CullDistance > 0f ? settings.CullDistance : float.MaxValue;
        if (settings.FogEnabled && settings.FogEnd > settings.FogStart)
        {
            // Beyond the end of the fog a mesh is drawn in the flat fog colour, where the sky and ground fade to the same.
            cull = MathF.Min(cull, settings.FogEnd);
        }
        reach = MathF.Min(cull, camera.Far);
        CullDistance = cull;
    }

    public Vector3 Eye { get; }

    /// <summary>Renderers further than this (less their own size) are not drawn.</summary>
    public float CullDistance { get; }

    /// <summary>True when a sphere lies wholly outside the view; otherwise its centre in camera space and the distance to its near side.</summary>
    public bool Outside(Vector3 centre, float radius, out Vector3 local, out float distance)
    {
        local = Vector3.Transform(centre, view);
        distance = Vector3.Distance(centre, Eye) - radius;
        return local.Z < -radius || distance > reach
            || MathF.Abs(local.X) - radius * secH > local.Z * tanH
            || MathF.Abs(local.Y) - radius * secV > local.Z * tanV;
    }

    /// <summary>A size at a depth ahead of the camera as a share of the view's half height.</summary>
    public float ShareOfHalfHeight(float size, float depth) => size / (MathF.Max(depth, 0.001f) * tanV);

    /// <summary>Bounds on the picture (-1 to 1 across and up) that hold a sphere given in camera space; the whole picture when it reaches the camera.</summary>
    public void ScreenBounds(Vector3 local, float radius, out Vector2 min, out Vector2 max)
    {
        float nearZ = local.Z - radius;
        if (nearZ <= 0.01f)
        {
            min = new Vector2(-1f, -1f);
            max = new Vector2(1f, 1f);
            return;
        }
        float farZ = local.Z + radius;
        min = new Vector2(Low(local.X - radius, nearZ, farZ) / tanH, Low(local.Y - radius, nearZ, farZ) / tanV);
        max = new Vector2(High(local.X + radius, nearZ, farZ) / tanH, High(local.Y + radius, nearZ, farZ) / tanV);
    }

    private static float Low(float edge, float nearZ, float farZ) => edge / (edge < 0f ? nearZ : farZ);

    private static float High(float edge, float nearZ, float farZ) => edge / (edge > 0f ? nearZ : farZ);
}

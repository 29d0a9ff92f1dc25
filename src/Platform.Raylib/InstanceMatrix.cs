using System.Numerics;

namespace Platform.Raylib;

/// <summary>
/// The per-instance matrix the shader reads: the transpose of the engine's world matrix (raylib's layout), with
/// the instance's colour in the row that is always 0, 0, 0, 1 for a placement; the shader puts that row back.
/// </summary>
internal static class InstanceMatrix
{
    public static Matrix4x4 Of(in Matrix4x4 world, Color color)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        return m;
    }
}

using System.Numerics;

namespace Platform.Raylib;

/// <summary>One see-through mesh part waiting to be drawn, back to front.</summary>
internal struct TransparentDraw
{
    public GpuMesh Gpu;
    public int Part;
    public MaterialLook Look;
    public Matrix4x4 Instance;
    public float DistanceSquared;
    public int Queue;
}

using System.Numerics;

namespace Platform;

/// <summary>
/// Straight line segments in world space, each one pixel wide in its own colour, drawn after the scene's meshes
/// and hidden behind them: for overlays such as an editor's grid and outlines. The segments are kept in arrays
/// that only grow, so refilling the set every frame allocates nothing once it is large enough.
/// </summary>
public sealed class LineSet : Component
{
    private static readonly Action<LineSet, int> SetSlot = (l, s) => l.registrySlot = s;

    private Vector3[] starts = new Vector3[64];
    private Vector3[] ends = new Vector3[64];
    private Color[] colors = new Color[64];
    private int registrySlot = -1;

    public int Count { get; private set; }

    /// <summary>Bumped whenever the segments change.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Starts => starts.AsSpan(0, Count);
    public ReadOnlySpan<Vector3> Ends => ends.AsSpan(0, Count);
    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, Count);

    public void Clear()
    {
        if (Count == 0)
        {
            return;
        }
        Count = 0;
        Version++;
    }

    public void Add(Vector3 start, Vector3 end, Color color)
    {
        if (Count == starts.Length)
        {
            int size = starts.Length * 2;
            Array.Resize(ref starts, size);
            Array.Resize(ref ends, size);
            Array.Resize(ref colors, size);
        }
        starts[Count] = start;
        ends[Count] = end;
        colors[Count] = color;
        Count++;
        Version++;
    }

    protected internal override void OnActivate()
    {
        var list = Scene?.RenderSettings.Renderables.Lines;
        if (list != null)
        {
            SceneRenderables.Add(list, this, ref registrySlot);
        }
    }

    protected internal override void OnDeactivate()
    {
        var list = Scene?.RenderSettings.Renderables.Lines;
        if (list != null)
        {
            SceneRenderables.Remove(list, ref registrySlot, SetSlot);
        }
    }

    protected internal override void OnCopied(Component original)
    {
        registrySlot = -1;
        starts = (Vector3[])starts.Clone();
        ends = (Vector3[])ends.Clone();
        colors = (Color[])colors.Clone();
    }
}

using System.Numerics;

namespace Platform;

/// <summary>
/// What one camera's view draws this frame, decided headless and drawn by the window: the light, the sky's
/// colours down the picture, the opaque batches nearest first, the see-through batches in drawing order, and
/// the particle systems and the line sets, with what was left out and why. Rebuilt in place every frame; read it with for loops.
/// </summary>
public sealed class SceneDrawList
{
    internal readonly List<DrawBatch> OpaqueBatches = new();
    internal readonly List<DrawBatch> TransparentBatches = new();
    internal readonly List<ParticleSystem> ParticleSystems = new();
    internal readonly List<LineSet> LineSets = new();
    internal readonly Color[] SkyColors = new Color[SceneDrawListBuilder.SkyBands + 1];
    internal readonly DrawInstanceStore Store = new();
    internal readonly List<Mesh> WantedMeshList = new();
    internal readonly List<SkinnedMeshRenderer> WantedSkins = new();

    public Camera? Camera { get; internal set; }
    public RenderSettings? Settings { get; internal set; }
    public int ViewWidth { get; internal set; }
    public int ViewHeight { get; internal set; }
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public Vector3 Eye { get; internal set; }
    public SceneLight Light { get; internal set; }

    /// <summary>True when a gradient sky is painted behind the scene; otherwise the camera's clear colour fills it.</summary>
    public bool HasSkyGradient { get; internal set; }

    /// <summary>The sky's colour at the top of each of the view's bands and at its bottom, top first.</summary>
    public ReadOnlySpan<Color> SkyBandColors => SkyColors;

    public IReadOnlyList<DrawBatch> Opaque => OpaqueBatches;

    /// <summary>
    /// How many of the opaque batches, from the first, carry the leading share of their triangles
    /// (<see cref="SceneDrawListBuilder.OpaqueLeadShare"/>): the window hands these on to be rasterised while it
    /// sends the rest.
    /// </summary>
    public int OpaqueLead { get; internal set; }
    public IReadOnlyList<DrawBatch> Transparent => TransparentBatches;
    public IReadOnlyList<ParticleSystem> Particles => ParticleSystems;

    /// <summary>Meshes of renderers in the scene, drawn now or not (a few each frame, in turn), to keep on the graphics card.</summary>
    public IReadOnlyList<Mesh> WantedMeshes => WantedMeshList;

    /// <summary>Deformed renderers in the scene (a few each frame, in turn), whose own copies to keep on the graphics card.</summary>
    public IReadOnlyList<SkinnedMeshRenderer> WantedSkinnedRenderers => WantedSkins;

    /// <summary>The line sets to draw, after the see-through batches and hidden behind the meshes.</summary>
    public IReadOnlyList<LineSet> Lines => LineSets;

    /// <summary>Renderers left out because they lie outside the view or beyond its reach.</summary>
    public int Culled { get; internal set; }

    /// <summary>Meshes drawn with a low-detail stand-in because they are thin in the view.</summary>
    public int LowDetail { get; internal set; }

    /// <summary>Renderers that were drawn, see-through ones counted too.</summary>
    public int Drawn { get; internal set; }

    /// <summary>Triangles of every batch, every instance counted.</summary>
    public long Triangles
    {
        get
        {
            long n = 0;
            for (int i = 0; i < OpaqueBatches.Count; i++)
            {
                n += OpaqueBatches[i].Triangles;
            }
            for (int i = 0; i < TransparentBatches.Count; i++)
            {
                n += TransparentBatches[i].Triangles;
            }
            return n;
        }
    }

    internal void Clear()
    {
        OpaqueBatches.Clear();
        TransparentBatches.Clear();
        ParticleSystems.Clear();
        WantedMeshList.Clear();
        WantedSkins.Clear();
        LineSets.Clear();
        Culled = 0;
        LowDetail = 0;
        Drawn = 0;
        OpaqueLead = 0;
        HasSkyGradient = false;
    }
}

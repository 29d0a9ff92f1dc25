using System.Numerics;

namespace Platform;

/// <summary>
/// Decides what a camera's view draws: leaves out renderers outside the view or beyond its reach, picks a
/// low-detail stand-in for a mesh that is thin in the view, gathers opaque draws that share a mesh and a look
/// into one batch (nearest batches first, so they hide what is behind them early), orders and batches the
/// see-through draws, and lists the particle systems near enough to show. One builder per window, reused
/// every frame; it allocates only while its pools grow.
/// </summary>
public sealed class SceneDrawListBuilder
{
    /// <summary>A mesh whose thickness spans less than this share of the view's half height, at a level-of-detail bias of 1, draws its first stand-in.</summary>
    public const float LowDetailViewFraction = 0.1f;

    /// <summary>Each further stand-in down the chain is taken only when the mesh is this many times thinner again.</summary>
    public const float LowDetailStep = 3f;

    /// <summary>The bands the sky is painted in, top to bottom.</summary>
    public const int SkyBands = 24;

    /// <summary>
    /// The share of the opaque triangles, nearest first, after which the picture so far is handed on to be
    /// rasterised: a software rasteriser's threads then start on it while the rest is still being sent.
    /// </summary>
    public const float OpaqueLeadShare = 1f / 3f;

    /// <summary>Renderers whose meshes are listed as wanted each frame, visible or not, going round all of them.</summary>
    public const int WantedPerFrame = 64;

    // Particle systems are drawn a little beyond the cull distance, since their particles fly off their origin.
    private const float ParticleMargin = 10f;
    private const int MaxLowDetailSteps = 4;

    private static readonly Comparison<DrawBatch> NearestFirst = static (a, b) => a.Nearest.CompareTo(b.Nearest);

    private readonly Dictionary<DrawBatchKey, DrawBatch> batches = new();
    private readonly List<DrawBatch> live = new();
    private readonly Stack<DrawBatch> spare = new();
    private readonly TransparentBatcher transparent = new();
    private (DrawBatch Batch, DrawInstance Instance)[] pending = new (DrawBatch, DrawInstance)[256];
    private int pendingCount;
    private int wantedCursor;
    private int frame;

    /// <summary>The list the last <see cref="Build"/> wrote.</summary>
    public SceneDrawList List { get; } = new();

    /// <summary>Decides the view of <paramref name="camera"/> into a picture of <paramref name="viewWidth"/> x <paramref name="viewHeight"/> pixels.</summary>
    public SceneDrawList Build(Scene scene, Camera camera, int viewWidth, int viewHeight)
    {
        frame++;
        var list = List;
        list.Clear();
        transparent.Clear();
        var settings = scene.RenderSettings;
        int w = Math.Max(1, viewWidth);
        int h = Math.Max(1, viewHeight);
        float aspect = (float)w / h;
        list.Camera = camera;
        list.Settings = settings;
        list.ViewWidth = w;
        list.ViewHeight = h;
        list.View = camera.ViewMatrix;
        list.Projection = camera.ProjectionMatrix(aspect);
        list.Eye = camera.Transform.Position;
        list.Light = LightOf(settings);
        PaintSky(list, camera, settings.Skybox, w, h);

        var volume = new ViewVolume(camera, settings, aspect);
        Collect(list, settings, volume);
        RecycleUnused();
        list.OpaqueBatches.Sort(NearestFirst);
        list.OpaqueLead = LeadOf(list.OpaqueBatches);
        int placed = list.Store.Place(list.OpaqueBatches, 0);
        for (int i = 0; i < pendingCount; i++)
        {
            pending[i].Batch.Put(pending[i].Instance);
            pending[i] = default;
        }
        pendingCount = 0;
        transparent.Batch(list.TransparentBatches, list.Store, placed);
        CollectParticles(list, settings, volume);
        CollectWanted(list, settings);
        CollectLines(list, settings);
        return list;
    }

    /// <summary>
    /// The stand-in drawn for <paramref name="mesh"/> when its thickness spans <paramref name="viewThickness"/> of
    /// the view's half height, and how many steps down the chain that is.
    /// </summary>
    public static Mesh LowDetailFor(Mesh mesh, float viewThickness, float lodBias, out int steps)
    {
        float below = LowDetailViewFraction / MathF.Max(lodBias, 0.01f);
        var chosen = mesh;
        steps = 0;
        while (steps < MaxLowDetailSteps)
        {
            var low = chosen.LowDetail;
            if (low == null || low.VertexCount == 0 || low.SubMeshCount != mesh.SubMeshCount || viewThickness >= below)
            {
                break;
            }
            chosen = low;
            below /= LowDetailStep;
            steps++;
        }
        return chosen;
    }

    /// <summary>The size of the detail a mesh's stand-in gives up: its own word for it, or else its <see cref="Thickness"/>.</summary>
    public static float DetailSize(Mesh mesh) => mesh.LowDetailSize > 0f ? mesh.LowDetailSize : Thickness(mesh);

    /// <summary>Half the smallest extent of the bounds: the scale of the detail a long thin piece (a rail, a slab) shows.</summary>
    public static float Thickness(Mesh mesh)
    {
        var size = mesh.BoundsMax - mesh.BoundsMin;
        return MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f;
    }

    private void Collect(SceneDrawList list, RenderSettings settings, in ViewVolume volume)
    {
        var eye = volume.Eye;
        var renderers = settings.Renderables.Renderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            renderer.PrepareForDraw();
            var mesh = renderer.DrawnMesh;
            if (mesh == null || mesh.VertexCount == 0 || renderer.MaterialCount == 0 || !renderer.IsActiveAndEnabled)
            {
                continue;
            }
            var world = renderer.MeshToLocal * renderer.Transform.LocalToWorld;
            var centre = Vector3.Transform(mesh.BoundsCenter, world);
            float scale = MaxScale(world);
            float radius = mesh.BoundsRadius * scale;
            if (volume.Outside(centre, radius, out var local, out float distance))
            {
                list.Culled++;
                continue;
            }
            list.Drawn++;
            var skin = renderer as SkinnedMeshRenderer;
            if (skin == null && mesh.LowDetail != null)
            {
                mesh = LowDetailFor(mesh, volume.ShareOfHalfHeight(DetailSize(mesh) * scale, local.Z), settings.LodBias, out int steps);
                if (steps > 0)
                {
                    list.LowDetail++;
                }
            }
            var materials = renderer.SharedMaterials;
            int parts = Math.Min(mesh.SubMeshCount, materials.Length);
            bool bounded = false;
            Vector2 min = default;
            Vector2 max = default;
            for (int p = 0; p < parts; p++)
            {
                var material = materials[p];
                if (material == null || material.Kind == MaterialKind.SkyGradient || mesh.GetTriangles(p).Length == 0)
                {
                    continue;
                }
                var key = new DrawBatchKey(mesh, skin, p, new MaterialLook(material), material.RenderQueue);
                var instance = new DrawInstance(world, material.Color);
                if (material.Transparent)
                {
                    if (!bounded)
                    {
                        volume.ScreenBounds(local, radius, out min, out max);
                        bounded = true;
                    }
                    transparent.Add(key, instance, Vector3.DistanceSquared(centre, eye), distance, min, max);
                    continue;
                }
                var batch = Opaque(list, key);
                batch.Count1(distance);
                if (pendingCount == pending.Length)
                {
                    Array.Resize(ref pending, pendingCount * 2);
                }
                pending[pendingCount++] = (batch, instance);
            }
        }
    }

    private static int LeadOf(List<DrawBatch> batches)
    {
        long total = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            total += batches[i].Triangles;
        }
        long lead = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            lead += batches[i].Triangles;
            if (lead >= total * OpaqueLeadShare)
            {
                return i + 1;
            }
        }
        return batches.Count;
    }

    private DrawBatch Opaque(SceneDrawList list, in DrawBatchKey key)
    {
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = (spare.Count > 0 ? spare.Pop() : new DrawBatch()).For(key);
            batches[key] = batch;
            live.Add(batch);
        }
        if (batch.LastUsedFrame != frame)
        {
            batch.LastUsedFrame = frame;
            batch.Empty();
            list.OpaqueBatches.Add(batch);
        }
        return batch;
    }

    // A key seen in no draw this frame (a scrolled texture's old offset, a culled piece) gives its batch back at once.
    private void RecycleUnused()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var b = live[i];
            if (b.LastUsedFrame == frame)
            {
                continue;
            }
            batches.Remove(b.Key);
            b.Release();
            spare.Push(b);
            live[i] = live[^1];
            live.RemoveAt(live.Count - 1);
        }
    }

    // A piece coming into view is drawn from meshes already on the graphics card, so nothing is uploaded (or allocated) in play.
    private void CollectWanted(SceneDrawList list, RenderSettings settings)
    {
        var renderers = settings.Renderables.Renderers;
        int n = Math.Min(WantedPerFrame, renderers.Count);
        for (int i = 0; i < n; i++)
        {
            if (wantedCursor >= renderers.Count)
            {
                wantedCursor = 0;
            }
            var renderer = renderers[wantedCursor++];
            var mesh = renderer.DrawnMesh;
            if (mesh == null || mesh.VertexCount == 0 || !renderer.IsActiveAndEnabled)
            {
                continue;
            }
            if (renderer is SkinnedMeshRenderer skin)
            {
                list.WantedSkins.Add(skin);
                continue;
            }
            for (int step = 0; mesh != null && step <= MaxLowDetailSteps; step++)
            {
                list.WantedMeshList.Add(mesh);
                mesh = mesh.LowDetail;
            }
        }
    }

    private static void CollectParticles(SceneDrawList list, RenderSettings settings, in ViewVolume volume)
    {
        var systems = settings.Renderables.Particles;
        float reach = volume.CullDistance + ParticleMargin;
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.IsActiveAndEnabled && s.ParticleCount > 0 && Vector3.Distance(s.Transform.Position, volume.Eye) <= reach)
            {
                list.ParticleSystems.Add(s);
            }
        }
    }

    private static void CollectLines(SceneDrawList list, RenderSettings settings)
    {
        var sets = settings.Renderables.Lines;
        for (int i = 0; i < sets.Count; i++)
        {
            if (sets[i].IsActiveAndEnabled && sets[i].Count > 0)
            {
                list.LineSets.Add(sets[i]);
            }
        }
    }

    private static SceneLight LightOf(RenderSettings settings)
    {
        var lights = settings.Renderables.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.IsActiveAndEnabled)
            {
                return new SceneLight(l.Transform.Forward, l.Color * l.Intensity);
            }
        }
        return SceneLight.None;
    }

    // The gradient is taken at the height of the view direction through each band's edge, so the horizon sits where the camera's pitch puts it.
    private static void PaintSky(SceneDrawList list, Camera camera, Material? sky, int w, int h)
    {
        var colors = list.SkyColors;
        if (sky == null || sky.Kind != MaterialKind.SkyGradient)
        {
            colors.AsSpan().Fill(camera.ClearColor);
            return;
        }
        list.HasSkyGradient = true;
        for (int i = 0; i <= SkyBands; i++)
        {
            var ray = camera.ScreenPointToRay(new Vector2(w * 0.5f, i * h / SkyBands), w, h);
            colors[i] = sky.SkyColorAt(ray.Direction.Y).WithAlpha(1f);
        }
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}

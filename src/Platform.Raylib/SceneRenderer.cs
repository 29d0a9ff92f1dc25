using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Draws a scene through a camera into a rectangle of the current render target: sky, opaque meshes grouped
/// into instanced draws, see-through meshes back to front, then particles. The engine's world is left-handed
/// and OpenGL's is right-handed; the projection keeps +X on the right of the picture, which turns every
/// triangle's winding around, so the renderer culls OpenGL's front faces instead of its back faces.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int SweepEvery = 300;

    // A mesh whose thickness spans less than this share of the view's half height, at a level-of-detail bias of 1, draws its low-detail stand-in.
    private const float LowDetailViewFraction = 0.1f;

    private readonly Log log;
    private readonly LitShader shader;
    private readonly GpuMeshCache meshes;
    private readonly TextureCache textures = new();
    private readonly ParticlePainter particles = new();
    private readonly Dictionary<BucketKey, RenderBucket> buckets = new();
    private readonly List<RenderBucket> active = new();
    private readonly List<RenderBucket> live = new();
    private readonly Stack<RenderBucket> spareBuckets = new();
    private TransparentDraw[] transparent = new TransparentDraw[64];
    private Matrix4x4[] run = new Matrix4x4[16];
    private int transparentCount;
    private int frame;

    public SceneRenderer(Log log)
    {
        this.log = log;
        shader = new LitShader();
        meshes = new GpuMeshCache(log);
        if (!shader.IsValid)
        {
            log.Error("The mesh shader did not compile or lacks its instance attribute; meshes will not show.");
        }
    }

    public RenderStats Stats { get; } = new();

    /// <summary>Draws the scene's main camera into <paramref name="rect"/> of a target <paramref name="targetWidth"/> x <paramref name="targetHeight"/> pixels.</summary>
    public void Draw(Scene scene, ScreenRect rect, int targetWidth, int targetHeight)
    {
        Stats.Reset();
        var camera = scene.MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            RL.DrawRectangle((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height, Raylib_cs.Color.Black);
            return;
        }
        camera.PixelRect = rect;
        DrawCamera(scene, camera, rect, targetWidth, targetHeight);
    }

    /// <summary>Draws one camera's view into a rectangle of the current target (window or off-screen texture).</summary>
    public void DrawCamera(Scene scene, Camera camera, ScreenRect rect, int targetWidth, int targetHeight)
    {
        long start = RenderStats.Now;
        frame++;
        meshes.Frame = frame;
        textures.Frame = frame;
        var settings = scene.RenderSettings;
        if (!shader.IsValid)
        {
            RL.DrawRectangle((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height, ColorBytes.Of(camera.ClearColor));
            return;
        }

        int vx = (int)MathF.Round(rect.X);
        int vy = (int)MathF.Round(rect.Y);
        int vw = Math.Max(1, (int)MathF.Round(rect.Width));
        int vh = Math.Max(1, (int)MathF.Round(rect.Height));
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix((float)vw / vh);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, targetHeight - vy - vh, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        SetLight(settings, camera);
        meshes.Reskinned = 0;
        Collect(settings, camera, (float)vw / vh);
        RecycleUnused();
        Stats.Reskinned += meshes.Reskinned;
        long collected = RenderStats.Now;
        DrawOpaque();
        long opaque = RenderStats.Now;
        SkyPainter.PaintBehind(camera, settings.Skybox, vw, vh, projection, view);
        // The software rasteriser's threads start on the opaque picture while this thread sends the rest.
        GlFlush.Now();
        Stats.DrawCalls++;
        long sky = RenderStats.Now;
        DrawTransparent();
        DrawLines(settings);
        long see = RenderStats.Now;
        DrawParticles(settings, camera);
        Stats.Stages(start, collected, opaque, sky, see, RenderStats.Now);

        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);

        if (frame % SweepEvery == 0)
        {
            Sweep();
        }
    }

    public void Dispose()
    {
        particles.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
    }

    private void SetLight(RenderSettings settings, Camera camera)
    {
        var lights = settings.Renderables.Lights;
        var dir = new Vector3(0f, -1f, 0f);
        var color = Color.Black;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.IsActiveAndEnabled)
            {
                dir = l.Transform.Forward;
                color = l.Color * l.Intensity;
                break;
            }
        }
        shader.SetScene(settings, dir, color, camera.Transform.Position);
    }

    private void Collect(RenderSettings settings, Camera camera, float aspect)
    {
        for (int i = 0; i < active.Count; i++)
        {
            active[i].Count = 0;
        }
        active.Clear();
        transparentCount = 0;

        var view = camera.ViewMatrix;
        var eye = camera.Transform.Position;
        float tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanH = tanV * aspect;
        float secV = MathF.Sqrt(1f + tanV * tanV);
        float secH = MathF.Sqrt(1f + tanH * tanH);
        float cull = settings.CullDistance > 0f ? settings.CullDistance : float.MaxValue;
        if (settings.FogEnabled && settings.FogEnd > settings.FogStart)
        {
            // Beyond the end of the fog a mesh is drawn in the flat fog colour, where the sky and ground fade to the same.
            cull = MathF.Min(cull, settings.FogEnd);
        }
        float far = camera.Far;
        float lowDetailBelow = LowDetailViewFraction / MathF.Max(settings.LodBias, 0.01f);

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
            var local = Vector3.Transform(centre, view);
            float distance = Vector3.Distance(centre, eye) - radius;
            if (local.Z < -radius || distance > cull || distance > far
                || MathF.Abs(local.X) - radius * secH > local.Z * tanH
                || MathF.Abs(local.Y) - radius * secV > local.Z * tanV)
            {
                Stats.Culled++;
                continue;
            }
            bool skinned = renderer is SkinnedMeshRenderer;
            if (!skinned && mesh.LowDetail != null)
            {
                mesh = LowDetailFor(mesh, Thickness(mesh) * scale / (MathF.Max(local.Z, 0.001f) * tanV), lowDetailBelow);
            }
            var gpu = skinned ? meshes.Get((SkinnedMeshRenderer)renderer, mesh) : meshes.Get(mesh);
            var materials = renderer.SharedMaterials;
            int parts = Math.Min(gpu.Parts.Length, materials.Length);
            for (int p = 0; p < parts; p++)
            {
                var material = materials[p];
                if (material == null || material.Kind == MaterialKind.SkyGradient || gpu.Parts[p].VaoId == 0)
                {
                    continue;
                }
                var look = new MaterialLook(material);
                if (material.Transparent)
                {
                    AddTransparent(gpu, p, look, material, world, Vector3.DistanceSquared(centre, eye));
                    continue;
                }
                var key = new BucketKey(gpu, p, look);
                if (!buckets.TryGetValue(key, out var bucket))
                {
                    bucket = (spareBuckets.Count > 0 ? spareBuckets.Pop() : new RenderBucket()).For(gpu, p, look);
                    buckets[key] = bucket;
                    live.Add(bucket);
                }
                if (bucket.Count == 0)
                {
                    active.Add(bucket);
                    bucket.LastUsedFrame = frame;
                }
                bucket.Add(world, material.Color, distance);
            }
        }
    }

    // A look seen in no draw this frame (a scrolled texture's old offset, a culled piece) gives its bucket back at once.
    private void RecycleUnused()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var b = live[i];
            if (b.LastUsedFrame == frame)
            {
                continue;
            }
            buckets.Remove(b.Key);
            b.Clear();
            spareBuckets.Push(b);
            live[i] = live[^1];
            live.RemoveAt(live.Count - 1);
        }
    }

    private void AddTransparent(GpuMesh gpu, int part, in MaterialLook look, Material material, in Matrix4x4 world, float distanceSquared)
    {
        if (transparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparent.Length * 2);
        }
        transparent[transparentCount++] = new TransparentDraw
        {
            Gpu = gpu,
            Part = part,
            Look = look,
            Instance = InstanceMatrix.Of(world, material.Color),
            DistanceSquared = distanceSquared,
            Queue = material.RenderQueue,
        };
    }

    private void DrawOpaque()
    {
        active.Sort(NearestFirst);
        for (int i = 0; i < active.Count; i++)
        {
            var b = active[i];
            Draw(b.Gpu, b.Part, b.Look, b.Transforms, b.Count);
        }
    }

    private void Draw(GpuMesh gpu, int part, in MaterialLook look, Matrix4x4[] instances, int count)
    {
        shader.SetLook(look, false, textures.Get(look.Texture));
        if (look.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        var mesh = gpu.Parts[part];
        RL.DrawMeshInstanced(mesh, shader.Material, instances, count);
        if (look.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        Stats.DrawCalls++;
        Stats.Instances += count;
        Stats.Triangles += (long)mesh.TriangleCount * count;
    }

    private void DrawTransparent()
    {
        if (transparentCount == 0)
        {
            return;
        }
        transparent.AsSpan(0, transparentCount).Sort(TransparentOrder.Comparison);
        Rlgl.DisableDepthMask();
        int i = 0;
        while (i < transparentCount)
        {
            // Neighbours in the back-to-front order that share mesh and look draw as one call; instances keep their order.
            ref var first = ref transparent[i];
            int n = 0;
            do
            {
                if (n == run.Length)
                {
                    Array.Resize(ref run, n * 2);
                }
                run[n++] = transparent[i].Instance;
                i++;
            }
            while (i < transparentCount && ReferenceEquals(transparent[i].Gpu, first.Gpu) && transparent[i].Part == first.Part && transparent[i].Look.Equals(first.Look));
            Draw(first.Gpu, first.Part, first.Look, run, n);
        }
        for (int k = 0; k < transparentCount; k++)
        {
            transparent[k] = default;
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawLines(RenderSettings settings)
    {
        var sets = settings.Renderables.Lines;
        if (sets.Count == 0)
        {
            return;
        }
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Lines);
        for (int i = 0; i < sets.Count; i++)
        {
            var set = sets[i];
            if (!set.IsActiveAndEnabled)
            {
                continue;
            }
            var a = set.Starts;
            var b = set.Ends;
            var c = set.Colors;
            for (int k = 0; k < a.Length; k++)
            {
                var color = ColorBytes.Of(c[k]);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.Vertex3f(a[k].X, a[k].Y, a[k].Z);
                Rlgl.Vertex3f(b[k].X, b[k].Y, b[k].Z);
            }
            Stats.Lines += a.Length;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Stats.DrawCalls++;
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RenderSettings settings, Camera camera)
    {
        var systems = settings.Renderables.Particles;
        if (systems.Count == 0)
        {
            return;
        }
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var eye = camera.Transform.Position;
        float cull = settings.CullDistance > 0f ? settings.CullDistance : float.MaxValue;
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (!s.IsActiveAndEnabled || Vector3.Distance(s.Transform.Position, eye) > cull + 10f)
            {
                continue;
            }
            particles.Draw(s, camera, shader, textures, Stats);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Sweep()
    {
        meshes.Sweep();
        textures.Sweep(frame, SweepEvery * 2);
        particles.Sweep();
    }

    private static readonly Comparison<RenderBucket> NearestFirst = static (a, b) => a.Nearest.CompareTo(b.Nearest);

    // Each stand-in down the chain is taken only when the mesh is a further three times thinner in the view.
    private Mesh LowDetailFor(Mesh mesh, float viewThickness, float below)
    {
        var chosen = mesh;
        for (int level = 0; level < 4; level++)
        {
            var low = chosen.LowDetail;
            if (low == null || low.VertexCount == 0 || low.SubMeshCount != mesh.SubMeshCount || viewThickness >= below)
            {
                break;
            }
            chosen = low;
            below /= 3f;
        }
        if (!ReferenceEquals(chosen, mesh))
        {
            Stats.LowDetail++;
        }
        return chosen;
    }

    // Half the smallest extent of the bounds: the scale of the detail a long thin piece (a rail, a slab) shows.
    private static float Thickness(Mesh mesh)
    {
        var size = mesh.BoundsMax - mesh.BoundsMin;
        return MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f;
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}

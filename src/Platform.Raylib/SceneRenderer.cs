/*
 * Turns one camera's view into GPU calls. Draw clears the statistics and renders the main camera;
 * DrawCamera can also be called directly and then adds to the same statistics. Each pass reads the
 * draw list built at the start, fetches meshes and textures from the two caches, and leaves
 * culling and depth writes as the next pass expects them. A frame number shared with the caches
 * and the particle painter marks what was used, and the sweeps at the end of DrawCamera rely on
 * it.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Draws a camera's view into a rectangle of the current render target as the platform's draw list decides
/// it (<see cref="SceneDrawListBuilder"/>): opaque batches, the sky behind them, see-through batches, then
/// particles. The engine's world is left-handed and OpenGL's is right-handed; the projection keeps +X on the
/// right of the picture, which turns every triangle's winding around, so the renderer culls OpenGL's front
/// faces instead of its back faces.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// Counted in DrawCamera calls, so two cameras per picture reach it twice as fast.
    /// </summary>
    private const int SweepEvery = 300;
    private const int ParticleSweepEvery = 30;

    private readonly LitShader shader;
    private readonly GpuMeshCache meshes;
    private readonly TextureCache textures = new();
    private readonly ParticlePainter particles = new();
    private readonly SceneDrawListBuilder builder = new();
    /// <summary>
    /// Scratch space for instance matrices, shared by all batches. It only grows, and entries past
    /// the current batch's count are left over from earlier ones, so the count must go along with
    /// it.
    /// </summary>
    private Matrix4x4[] run = new Matrix4x4[16];
    private int frame;

    public SceneRenderer(Log log)
    {
        shader = new LitShader();
        meshes = new GpuMeshCache(log);
        // An invalid shader does not stop construction; DrawCamera tests the same flag on each
        // call and then only fills the rectangle with the clear colour.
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
        // Without a usable camera the frame number stands still, so nothing in the caches ages.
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
        // Must be set before the first lookup, because the texture cache stamps entries with this
        // number and sweeps by it.
        meshes.Frame = frame;
        textures.Frame = frame;
        if (!shader.IsValid)
        {
            RL.DrawRectangle((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height, ColorBytes.Of(camera.ClearColor));
            return;
        }

        int vx = (int)MathF.Round(rect.X);
        int vy = (int)MathF.Round(rect.Y);
        // At least one pixel each way: a width of 0.3 rounds to 0 and becomes 1.
        int vw = Math.Max(1, (int)MathF.Round(rect.Width));
        int vh = Math.Max(1, (int)MathF.Round(rect.Height));
        var list = builder.Build(scene, camera, vw, vh);
        KeepWanted(list);

        // Sends shapes still queued by earlier 2D drawing; they would otherwise be drawn with the
        // viewport and matrices set below.
        Rlgl.DrawRenderBatchActive();
        // OpenGL measures the viewport from the bottom edge, the rectangle from the top. In a
        // target 720 high, a view at y 100 with height 200 starts at 720 - 100 - 200 = 420.
        Rlgl.Viewport(vx, targetHeight - vy - vh, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // System.Numerics keeps translation in the last row, while raylib expects it in the last
        // column, hence the transpose here and for the view.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(list.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(list.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        shader.SetScene(list);
        meshes.Reskinned = 0;
        Stats.Culled += list.Culled;
        Stats.LowDetail += list.LowDetail;
        long collected = RenderStats.Now;
        DrawBatches(list.Opaque, 0, list.OpaqueLead);
        // OpaqueLead is where the second share starts: with 50 batches and a lead of 10, batches 0
        // to 9 go out, then the flush, then 10 to 49.
        if (list.OpaqueLead < list.Opaque.Count)
        {
            // The software rasteriser's threads start on the nearest pieces while this thread sends the farther ones.
            GlFlush.Now();
            DrawBatches(list.Opaque, list.OpaqueLead, list.Opaque.Count);
        }
        long opaque = RenderStats.Now;
        // PaintBehind replaces both matrices and puts the list's own back, so the passes after it
        // can go on in world space.
        SkyPainter.PaintBehind(list);
        // The software rasteriser's threads start on the opaque picture while this thread sends the rest.
        GlFlush.Now();
        Stats.DrawCalls++;
        long sky = RenderStats.Now;
        if (list.Transparent.Count > 0)
        {
            // See-through pieces are still tested against opaque depth but write none, so they
            // cannot hide each other and their order in the list decides how they blend.
            Rlgl.DisableDepthMask();
            DrawBatches(list.Transparent, 0, list.Transparent.Count);
            Rlgl.EnableDepthMask();
        }
        DrawLines(list);
        // Taken after the lines, so their time counts as transparent time.
        long see = RenderStats.Now;
        DrawParticles(list);
        Stats.Reskinned += meshes.Reskinned;
        Stats.Stages(start, collected, opaque, sky, see, RenderStats.Now);

        // Hands back the state 2D drawing needs: back-face culling, depth writes on, depth test
        // off, the saved projection and the full target as viewport. The pop pairs with the push
        // above.
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);

        if (frame % ParticleSweepEvery == 0)
        {
            particles.Sweep(frame);
        }
        if (frame % SweepEvery == 0)
        {
            Sweep();
        }
    }

    public void Dispose()
    {
        // These release GPU objects, so the window's graphics context must still be open.
        particles.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
    }

    /// <summary>
    /// Draws the half-open range from..to, which lets the caller split a list without overlap.
    /// </summary>
    private void DrawBatches(IReadOnlyList<DrawBatch> batches, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var b = batches[i];
            var gpu = b.Skin != null ? meshes.Get(b.Skin, b.Mesh) : meshes.Get(b.Mesh);
            // A part that is missing or has no vertex array is skipped and does not reach the
            // statistics.
            if (b.SubMesh >= gpu.Parts.Length || gpu.Parts[b.SubMesh].VaoId == 0)
            {
                continue;
            }
            var instances = b.Instances;
            if (run.Length < instances.Length)
            {
                // Growth at least doubles: from 16, a batch of 20 gives 32 and a batch of 50 gives
                // 50.
                Array.Resize(ref run, Math.Max(instances.Length, run.Length * 2));
            }
            for (int k = 0; k < instances.Length; k++)
            {
                run[k] = InstanceMatrix.Of(instances[k].World, instances[k].Color);
            }
            Draw(gpu, b.SubMesh, b.Look, run, instances.Length);
        }
    }

    private void Draw(GpuMesh gpu, int part, in MaterialLook look, Matrix4x4[] instances, int count)
    {
        shader.SetLook(look, false, textures.Get(look.Texture));
        if (look.DoubleSided)
        {
            // Switched off for this call only; the code relies on culling being on at entry.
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
        // Widened before multiplying: 100,000 triangles in 50,000 instances make 5 billion, too
        // many for an int.
        Stats.Triangles += (long)mesh.TriangleCount * count;
    }

    /// <summary>
    /// Runs before any batch is drawn. The meshes returned by Get are dropped, so these calls
    /// matter only for their effect on the cache.
    /// </summary>
    private void KeepWanted(SceneDrawList list)
    {
        var wanted = list.WantedMeshes;
        for (int i = 0; i < wanted.Count; i++)
        {
            meshes.Get(wanted[i]);
        }
        var skins = list.WantedSkinnedRenderers;
        for (int i = 0; i < skins.Count; i++)
        {
            meshes.Keep(skins[i], skins[i].SharedMesh!);
        }
    }

    private void DrawLines(SceneDrawList list)
    {
        var sets = list.Lines;
        if (sets.Count == 0)
        {
            return;
        }
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Lines);
        for (int i = 0; i < sets.Count; i++)
        {
            var starts = sets[i].Starts;
            var ends = sets[i].Ends;
            var colors = sets[i].Colors;
            // The three arrays run in parallel and Starts sets the length, so Ends and Colors need
            // at least as many entries.
            for (int k = 0; k < starts.Length; k++)
            {
                var color = ColorBytes.Of(colors[k]);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.Vertex3f(starts[k].X, starts[k].Y, starts[k].Z);
                Rlgl.Vertex3f(ends[k].X, ends[k].Y, ends[k].Z);
            }
            Stats.Lines += starts.Length;
        }
        Rlgl.End();
        // Lines wait in rlgl's batch until this flush, which must come before depth writes are
        // turned on again.
        Rlgl.DrawRenderBatchActive();
        Stats.DrawCalls++;
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(SceneDrawList list)
    {
        var systems = list.Particles;
        if (systems.Count == 0)
        {
            return;
        }
        Rlgl.DisableDepthMask();
        // Particles are drawn whichever way they face.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < systems.Count; i++)
        {
            particles.Draw(systems[i], list.Camera!, shader, textures, Stats, frame);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Sweep()
    {
        meshes.Sweep();
        // A texture must go unused for more than 600 counts, and as sweeps come every 300, it may
        // stay somewhat longer.
        textures.Sweep(frame, SweepEvery * 2);
    }
}

/*
 * Paints one frame of a scene into a rectangle of the window: the sky gradient in 2D, then each
 * drawable mesh part under the camera's matrices, then the state set back for 2D drawing. Draw
 * picks one light direction through LightOf and passes it to Triangles, which shades on the CPU.
 * The matrices, viewport and depth test are rlgl's global state, so calls belong between
 * BeginDrawing and EndDrawing.
 */
using System.Numerics;
using Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The yardstick the renderer is measured against: the same scene drawn the plain way, every renderer every
/// frame with no culling and nothing uploaded, one immediate-mode draw call per primitive (spheres with
/// raylib's default detail, every other mesh sent triangle by triangle), lit on the CPU by the scene's light.
/// </summary>
public sealed class NaiveSceneDrawer
{
    public void Draw(Scene scene, ScreenRect rect, int targetWidth, int targetHeight)
    {
        var camera = scene.MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            return;
        }
        var settings = scene.RenderSettings;
        // At least one pixel each way, so the aspect ratio below never divides by zero.
        int vw = Math.Max(1, (int)rect.Width);
        int vh = Math.Max(1, (int)rect.Height);
        var top = ToBytes(settings.Skybox?.SkyColorAt(1f) ?? camera.ClearColor);
        var bottom = ToBytes(settings.Skybox?.SkyColorAt(0f) ?? camera.ClearColor);
        RL.DrawRectangleGradientV((int)rect.X, (int)rect.Y, vw, vh, top, bottom);
        // Flushes the gradient while the 2D matrices and viewport still hold; batched vertices are
        // drawn with the state at flush time.
        Rlgl.DrawRenderBatchActive();
        // GL counts the viewport from the bottom: with a target 1000 high, Y 30 and height 900, it
        // starts at 70.
        Rlgl.Viewport((int)rect.X, targetHeight - (int)rect.Y - vh, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // System.Numerics multiplies row vectors and raylib column vectors, hence the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix((float)vw / vh)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var light = LightOf(settings);
        var renderers = settings.Renderables.Renderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.DrawnMesh;
            if (mesh == null || mesh.VertexCount == 0 || renderer.MaterialCount == 0 || !renderer.IsActiveAndEnabled)
            {
                continue;
            }
            // Row-vector order: the mesh offset applies first, then the object's placement.
            var world = renderer.MeshToLocal * renderer.Transform.LocalToWorld;
            var materials = renderer.SharedMaterials;
            // The smaller count wins, so a part without a material slot is not drawn.
            for (int part = 0; part < Math.Min(mesh.SubMeshCount, materials.Length); part++)
            {
                var material = materials[part];
                if (material == null || material.Kind == MaterialKind.SkyGradient)
                {
                    continue;
                }
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(Matrix4x4.Transpose(world));
                if (ReferenceEquals(mesh, MeshFactory.Sphere))
                {
                    RL.DrawSphere(Vector3.Zero, 0.5f, ToBytes(material.Color));
                }
                else
                {
                    Triangles(mesh, part, material.Color, world, light);
                }
                Rlgl.PopMatrix();
                // Flushing per part keeps the draws unbatched and leaves nothing pending when the
                // state is restored after the loop.
                Rlgl.DrawRenderBatchActive();
            }
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>
    /// Sends positions in mesh space, as the matrix Draw pushed moves them; normals need the world
    /// matrix here because shading happens before submission.
    /// </summary>
    private static void Triangles(Platform.Mesh mesh, int part, Platform.Color color, in Matrix4x4 world, Vector3 light)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var tris = mesh.GetTriangles(part);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < tris.Length; i++)
        {
            int v = tris[i];
            var n = Vector3.Normalize(Vector3.TransformNormal(normals[v], world));
            // Ranges from 0.6 facing away to 1 facing the light; a dot product of 0.5 gives 0.8.
            float shade = 0.6f + 0.4f * MathF.Max(0f, Vector3.Dot(n, -light));
            Rlgl.Color4ub(Byte(color.R * shade), Byte(color.G * shade), Byte(color.B * shade), Byte(color.A));
            var p = positions[v];
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
    }

    /// <summary>
    /// The first enabled light wins; with none, light falls straight down.
    /// </summary>
    private static Vector3 LightOf(RenderSettings settings)
    {
        var lights = settings.Renderables.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            if (lights[i].IsActiveAndEnabled)
            {
                return lights[i].Transform.Forward;
            }
        }
        return -Vector3.UnitY;
    }

    /// <summary>
    /// Clamps, then rounds to nearest: 0.5 becomes 128.
    /// </summary>
    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static Raylib_cs.Color ToBytes(Platform.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), (byte)255);
}

/*
 * Renders an object tree in software, in three stages run by Paint. Collect turns visible
 * triangles into shaded faces in view coordinates, Fill draws them into an oversized colour buffer
 * with a depth test, and Downsample averages that buffer into the final bytes. The depth buffer
 * links the last two stages: a sample still at float.MaxValue counts as empty. Points are taken
 * relative to the root, so the view and light directions are in the root's space too.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Paints a small picture of an object tree on the CPU, as RGBA bytes on a clear background: the triangles of every
/// renderer in the tree that is switched on, seen along a direction without perspective and fitted to the picture,
/// each face lit by one light in its material's colour (and texture, sampled at the face's middle). For buttons
/// that show what they make, headless as well as in the window.
/// </summary>
public static class MeshThumbnail
{
    /// <summary>
    /// Samples per output pixel along one side: 2 means four samples per pixel, so edge opacity
    /// moves in steps of a quarter.
    /// </summary>
    private const int Supersample = 2;
    /// <summary>
    /// Brightness of a lit face turned away from the light; direct light adds the remainder up to
    /// 1.
    /// </summary>
    private const float Ambient = 0.5f;

    /// <summary>
    /// Returns size * size * 4 bytes, rows from the top; a size below 1 counts as 1.
    /// </summary>
    public static byte[] Paint(SceneObject root, int size, Vector3 viewDirection, Vector3 lightDirection)
    {
        size = Math.Max(1, size);
        int n = size * Supersample;
        var forward = Vector3.Normalize(viewDirection);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        // Looking straight up or down makes the cross product zero and its normalized form NaN, so
        // X serves as right. Looking down, up in the picture is then +Z.
        if (!float.IsFinite(right.X))
        {
            right = Vector3.UnitX;
        }
        var up = Vector3.Cross(forward, right);
        var light = Vector3.Normalize(lightDirection);
        var faces = Collect(root, forward, right, up, light);
        var pixels = new byte[size * size * 4];
        if (faces.Count == 0)
        {
            // A new array is all zero, so a tree with nothing to show gives a fully transparent
            // picture.
            return pixels;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in faces)
        {
            min = Vector2.Min(min, Vector2.Min(f.A.AsVector2(), Vector2.Min(f.B.AsVector2(), f.C.AsVector2())));
            max = Vector2.Max(max, Vector2.Max(f.A.AsVector2(), Vector2.Max(f.B.AsVector2(), f.C.AsVector2())));
        }
        var extent = max - min;
        // One scale for both axes keeps the proportions, and 0.9 leaves a margin of 5% on each
        // side. At size 64, n is 128, and a figure 2 units across gets 57.6 samples per unit and
        // spans 115.2 of them. The lower bound avoids dividing by zero.
        float scale = n * 0.9f / MathF.Max(MathF.Max(extent.X, extent.Y), 1e-4f);
        var centre = (min + max) * 0.5f;
        var depth = new float[n * n];
        Array.Fill(depth, float.MaxValue);
        var colour = new Color[n * n];
        foreach (var f in faces)
        {
            Fill(f, centre, scale, n, depth, colour);
        }
        Downsample(colour, depth, n, size, pixels);
        return pixels;
    }

    /// <summary>
    /// Corners are in view coordinates: X to the right, Y up, Z the distance along the view
    /// direction, smaller being nearer.
    /// </summary>
    private readonly record struct Face(Vector3 A, Vector3 B, Vector3 C, Color Colour);

    private static List<Face> Collect(SceneObject root, Vector3 forward, Vector3 right, Vector3 up, Vector3 light)
    {
        var faces = new List<Face>();
        // Cancels the root's own placement, so its position, rotation and scale in the world don't
        // change the picture.
        var toRoot = root.Transform.WorldToLocal;
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var mesh = renderer.DrawnMesh;
            // Inactive objects were asked for above, so that a root under a switched-off parent
            // can still be painted; ShownUnder then drops what is switched off within the tree.
            if (mesh == null || !renderer.Enabled || !ShownUnder(renderer.SceneObject, root))
            {
                continue;
            }
            var m = renderer.MeshToLocal * renderer.Transform.LocalToWorld * toRoot;
            var positions = mesh.Positions;
            var uvs = mesh.Uvs;
            var materials = renderer.SharedMaterials;
            // Sub-meshes without a matching material slot are not painted.
            for (int s = 0; s < mesh.SubMeshCount && s < materials.Length; s++)
            {
                var material = materials[s];
                if (material == null || material.Kind == MaterialKind.SkyGradient)
                {
                    continue;
                }
                var triangles = mesh.GetTriangles(s);
                for (int t = 0; t + 2 < triangles.Length; t += 3)
                {
                    var a = Vector3.Transform(positions[triangles[t]], m);
                    var b = Vector3.Transform(positions[triangles[t + 1]], m);
                    var c = Vector3.Transform(positions[triangles[t + 2]], m);
                    var normal = Vector3.Cross(b - a, c - a);
                    // The cross product's length is twice the triangle's area; one this small
                    // gives no reliable direction to normalize.
                    if (normal.LengthSquared() < 1e-12f)
                    {
                        continue;
                    }
                    normal = Vector3.Normalize(normal);
                    // A normal pointing along the view belongs to a face seen from behind. It is
                    // dropped, or for a double-sided material turned round so that the visible
                    // side is lit.
                    if (Vector3.Dot(normal, forward) > 0f)
                    {
                        if (!material.DoubleSided)
                        {
                            continue;
                        }
                        normal = -normal;
                    }
                    var uv = (uvs[triangles[t]] + uvs[triangles[t + 1]] + uvs[triangles[t + 2]]) / 3f;
                    var albedo = material.Color * Sample(material, uv);
                    // The light direction is the way light travels, hence the minus sign. Light
                    // arriving 60 degrees off the normal gives 0.5 + 0.5 * 0.5 = 0.75.
                    float lit = material.Kind == MaterialKind.Unlit ? 1f : Ambient + (1f - Ambient) * MathF.Max(0f, -Vector3.Dot(normal, light));
                    var e = material.EmissionColor;
                    // Emission is added after lighting, so it shows in shadow as well. Alpha is
                    // fixed at 1: faces paint as opaque whatever their material's alpha.
                    var shade = new Color(
                        MathF.Min(1f, albedo.R * lit + e.R),
                        MathF.Min(1f, albedo.G * lit + e.G),
                        MathF.Min(1f, albedo.B * lit + e.B),
                        1f);
                    faces.Add(new Face(View(a, right, up, forward), View(b, right, up, forward), View(c, right, up, forward), shade));
                }
            }
        }
        return faces;
    }

    /// <summary>
    /// Checks the object's own switch and those of its parents up to and including the root, then
    /// stops, so the state of anything above the root has no effect.
    /// </summary>
    private static bool ShownUnder(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
            if (t == root.Transform)
            {
                return true;
            }
        }
        return true;
    }

    private static Color Sample(Material material, Vector2 uv)
    {
        var texture = material.MainTexture;
        if (texture == null || texture.Width == 0 || texture.Height == 0)
        {
            // White leaves the material's colour unchanged when multiplied.
            return Color.White;
        }
        var at = uv * material.TextureScale + material.TextureOffset;
        // Keeps the fractional part so the texture repeats: 2.25 becomes 0.25 and -0.25 becomes
        // 0.75.
        float u = at.X - MathF.Floor(at.X);
        float v = at.Y - MathF.Floor(at.Y);
        // A tiny negative coordinate can round up to exactly 1 after wrapping, which would index
        // one past the last texel without the clamp.
        return texture.GetPixel(Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1), Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1));
    }

    private static Vector3 View(Vector3 p, Vector3 right, Vector3 up, Vector3 forward) =>
        new(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, forward));

    private static void Fill(in Face f, Vector2 centre, float scale, int n, float[] depth, Color[] colour)
    {
        var a = ToPixel(f.A, centre, scale, n);
        var b = ToPixel(f.B, centre, scale, n);
        var c = ToPixel(f.C, centre, scale, n);
        // Signed, and negative for one of the two windings. Dividing the edge values by it makes
        // the weights positive inside the triangle either way round.
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }
        // The loops cover only the triangle's bounding box, cut to the buffer so that the indices
        // stay in range.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Tests the middle of the sample, not its corner.
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                // The three weights sum to 1 and say how near the point is to each corner; a
                // negative one puts it outside the triangle.
                float wa = Edge(b, c, p) / area;
                float wb = Edge(c, a, p) / area;
                float wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f)
                {
                    continue;
                }
                // Blending depth linearly is exact here because the view has no perspective.
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                int i = y * n + x;
                // The nearer face wins whatever the drawing order; at equal depth the one drawn
                // first stays.
                if (z < depth[i])
                {
                    depth[i] = z;
                    colour[i] = f.Colour;
                }
            }
        }
    }

    // Picture rows run from the top, so up in the view is down in the rows.
    private static Vector3 ToPixel(Vector3 v, Vector2 centre, float scale, int n) =>
        new((v.X - centre.X) * scale + n * 0.5f, (centre.Y - v.Y) * scale + n * 0.5f, v.Z);

    /// <summary>
    /// Twice the signed area of a, b and p, ignoring Z: (0, 0), (4, 0) and (0, 2) give 8. The sign
    /// tells which side of the line from a to b the point lies on.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static void Downsample(Color[] colour, float[] depth, int n, int size, byte[] pixels)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, covered = 0f;
                for (int sy = 0; sy < Supersample; sy++)
                {
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        // Maps an output pixel and a sample offset to the big buffer: pixel (3, 1)
                        // covers columns 6 and 7 of rows 2 and 3.
                        int i = (y * Supersample + sy) * n + x * Supersample + sx;
                        if (depth[i] < float.MaxValue)
                        {
                            r += colour[i].R;
                            g += colour[i].G;
                            b += colour[i].B;
                            covered++;
                        }
                    }
                }
                int o = (y * size + x) * 4;
                // Colour is averaged over covered samples only, so edges don't darken towards the
                // empty background, and coverage goes into alpha. One red sample out of four gives
                // full red at alpha 0.25. Pixels without coverage keep their zeros.
                if (covered > 0f)
                {
                    pixels[o] = Color.ChannelToByte(r / covered);
                    pixels[o + 1] = Color.ChannelToByte(g / covered);
                    pixels[o + 2] = Color.ChannelToByte(b / covered);
                    pixels[o + 3] = Color.ChannelToByte(covered / (Supersample * Supersample));
                }
            }
        }
    }
}

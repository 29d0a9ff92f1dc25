/*
 * Builds the same surface twice, once from the thin profile and once from the round one, and
 * stores the difference as a blend shape on whichever is the base. Torso and Shell choose the ring
 * heights, offset and openings, Build pairs the two sizes, and Surface lays out the grid by
 * sampling BodyProfile.Point. The morph depends on both meshes having the same vertices in the
 * same order, so nothing that decides the layout may depend on the profile.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Builds a torso mesh, or a dress shell around it, at the thin size with one blend shape that morphs it to
/// the round size (or the other way round for a model whose blend shape is inverted).
/// </summary>
internal static class BodyMeshBuilder
{
    /// <summary>
    /// Columns in a full turn; a partial arc gets its share, so half a turn has 14.
    /// </summary>
    private const int Segments = 28;

    /// <summary>Which material slot a ring band of the torso uses: 0 skin, 1 dress.</summary>
    public delegate int SlotAt(float y);

    public static Mesh Torso(string name, BodyProfile thin, BodyProfile round, bool inverted, SlotAt slot)
    {
        const int rings = 22;
        // The thin profile sets the heights for both sizes. Point clamps a height to the range of
        // its own profile, so the round one should cover the same range or its end rings fall
        // together.
        float y0 = thin.Bottom;
        float y1 = thin.Top;
        var heights = new float[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            heights[r] = y0 + (y1 - y0) * r / rings;
        }
        return Build(name, thin, round, inverted, heights, (_, _) => 0f, slot, closeBottom: true, closeTop: true, doubleSided: false, 0f, MathF.Tau);
    }

    /// <summary>
    /// A band from <paramref name="yTop"/> down to <paramref name="yBottom"/>, <paramref name="offset"/> off the
    /// body and flaring out by <paramref name="flare"/> units per unit below its top, over an arc of angles.
    /// </summary>
    public static Mesh Shell(string name, BodyProfile thin, BodyProfile round, bool inverted, float yTop, float yBottom, float offset, float flare, float arcStart = 0f, float arcLength = MathF.Tau)
    {
        const int rings = 5;
        var heights = new float[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            // Heights run from bottom to top, as in Torso; the winding and the caps in Surface
            // rely on that order.
            heights[r] = yBottom + (yTop - yBottom) * r / rings;
        }
        // The offset grows with the distance below the top: offset 0.02 and flare 0.3 give 0.17 at
        // 0.5 below it. Each band goes to slot 0.
        return Build(name, thin, round, inverted, heights, (y, _) => offset + flare * (yTop - y), _ => 0, closeBottom: false, closeTop: false, doubleSided: true, arcStart, arcLength);
    }

    private static Mesh Build(string name, BodyProfile thin, BodyProfile round, bool inverted, float[] heights, Func<float, float, float> offsetAt, SlotAt slot, bool closeBottom, bool closeTop, bool doubleSided, float arcStart, float arcLength)
    {
        var thinMesh = Surface(name, thin, heights, offsetAt, slot, closeBottom, closeTop, doubleSided, arcStart, arcLength);
        var roundMesh = Surface(name, round, heights, offsetAt, slot, closeBottom, closeTop, doubleSided, arcStart, arcLength);
        var baseMesh = inverted ? roundMesh : thinMesh;
        var target = inverted ? thinMesh : roundMesh;
        var bp = baseMesh.Positions;
        var bn = baseMesh.Normals;
        var tp = target.Positions;
        var tn = target.Normals;
        var dp = new Vector3[bp.Length];
        var dn = new Vector3[bp.Length];
        for (int i = 0; i < bp.Length; i++)
        {
            // Deltas are relative to the base: a vertex at x 0.10 thin and 0.25 round stores
            // +0.15, or -0.15 when inverted makes the round mesh the base.
            dp[i] = tp[i] - bp[i];
            dn[i] = tn[i] - bn[i];
        }
        baseMesh.AddBlendShapeFrame("size", dp, dn);
        return baseMesh;
    }

    private static Mesh Surface(string name, BodyProfile profile, float[] heights, Func<float, float, float> offsetAt, SlotAt slot, bool closeBottom, bool closeTop, bool doubleSided, float arcStart, float arcLength)
    {
        bool full = arcLength >= MathF.Tau - 1e-4f;
        // The cast rounds down, so an arc of 1 radian gets 4 columns (28 / 6.28 = 4.46); very
        // narrow arcs still get 2.
        int columns = full ? Segments : Math.Max(2, (int)(Segments * arcLength / MathF.Tau));
        int rings = heights.Length;
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int r = 0; r < rings; r++)
        {
            float y = heights[r];
            // One vertex more than there are columns: a full ring has 29, the last on top of the
            // first, so that u reaches 1 instead of wrapping back to 0.
            for (int s = 0; s <= columns; s++)
            {
                float a = arcStart + arcLength * s / columns;
                positions.Add(profile.Point(y, a, offsetAt(y, a)));
                uvs.Add(new Vector2((float)s / columns, (float)r / (rings - 1)));
            }
        }
        var slots = new[] { new List<int>(), new List<int>() };
        int stride = columns + 1;
        for (int r = 0; r < rings - 1; r++)
        {
            // The slot is chosen once per band, at its middle height, so a change of material
            // always falls on a ring.
            var list = slots[Math.Clamp(slot((heights[r] + heights[r + 1]) * 0.5f), 0, 1)];
            for (int s = 0; s < columns; s++)
            {
                int a = r * stride + s;
                int b = a + 1;
                int c = a + stride;
                int d = c + 1;
                // Outward facing for a clockwise front in the engine's left-handed world.
                list.Add(a);
                list.Add(b);
                list.Add(c);
                list.Add(b);
                list.Add(d);
                list.Add(c);
            }
        }
        if (closeBottom)
        {
            Cap(positions, uvs, slots[Math.Clamp(slot(heights[0]), 0, 1)], 0, stride, profile, heights[0], false);
        }
        if (closeTop)
        {
            Cap(positions, uvs, slots[Math.Clamp(slot(heights[^1]), 0, 1)], (rings - 1) * stride, stride, profile, heights[^1], true);
        }
        if (doubleSided)
        {
            // The inside of a skirt or cape shows from below and from the side: copy the faces turned inwards.
            int count = positions.Count;
            // The copies are separate vertices so that the inner faces get normals of their own;
            // shared ones would average opposite directions.
            for (int i = 0; i < count; i++)
            {
                positions.Add(positions[i]);
                uvs.Add(uvs[i]);
            }
            // A snapshot, because the loop appends to the same list. Swapping the last two corners
            // turns the face round: in a full shell of 174 vertices, (0, 1, 29) becomes (174, 203,
            // 175). Mirroring slot 0 is enough, as Shell puts all its bands there.
            var outer = slots[0].ToArray();
            for (int i = 0; i < outer.Length; i += 3)
            {
                slots[0].Add(outer[i] + count);
                slots[0].Add(outer[i + 2] + count);
                slots[0].Add(outer[i + 1] + count);
            }
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(positions.ToArray(), null, uvs.ToArray());
        mesh.SetTriangles(slots[0].ToArray(), 0);
        // A single-sided mesh gets its second submesh even when that is empty, so a torso has both
        // material slots whatever the slot function returns.
        if (slots[1].Count > 0 || !doubleSided)
        {
            mesh.SetTriangles(slots[1].ToArray(), 1);
        }
        // Must follow the triangles, from which the normals are worked out; Build then reads them
        // for the normal deltas.
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// Closes an end with a fan from one new centre vertex to the existing rim, one triangle per
    /// column.
    /// </summary>
    private static void Cap(List<Vector3> positions, List<Vector2> uvs, List<int> list, int ringStart, int stride, BodyProfile profile, float y, bool top)
    {
        int centre = positions.Count;
        positions.Add(new Vector3(0f, y + (top ? 0.005f : -0.02f), 0f));
        uvs.Add(new Vector2(0.5f, top ? 1f : 0f));
        for (int s = 0; s < stride - 1; s++)
        {
            int a = ringStart + s;
            int b = a + 1;
            // Seen from above, both rims run the same way round, so the bottom fan needs the
            // opposite winding to face down.
            if (top)
            {
                list.Add(centre);
                list.Add(a);
                list.Add(b);
            }
            else
            {
                list.Add(centre);
                list.Add(b);
                list.Add(a);
            }
        }
    }
}

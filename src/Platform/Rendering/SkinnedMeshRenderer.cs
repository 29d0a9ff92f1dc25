/*
 * Holds one weight per blend shape of a mesh and, on request, adds the weighted shape deltas to
 * the mesh's vertices. The result goes into spans the caller supplies, so the shared mesh stays as
 * it was for its other users. Reading, writing and baking first bring the weight array to the
 * mesh's current shape count. A caller can compare WeightsVersion with the value it last saw to
 * decide whether to bake again.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Draws a shared mesh deformed by its blend shapes. Each renderer keeps its own weights (0 to 100);
/// <see cref="WeightsVersion"/> goes up only when a weight really changes, so the vertices are rebuilt only then.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private float[] weights = Array.Empty<float>();
    private Mesh? sharedMesh;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            // Assigning a mesh, even the same one, drops the old weights and starts at zero; null
            // leaves an empty array.
            weights = new float[value?.BlendShapeCount ?? 0];
            WeightsVersion++;
        }
    }

    public override Mesh? DrawnMesh => sharedMesh;

    public int BlendShapeCount => sharedMesh?.BlendShapeCount ?? 0;

    public int WeightsVersion { get; private set; }

    public float GetBlendShapeWeight(int index)
    {
        EnsureWeights();
        // The unsigned cast turns a negative index into a huge one, so one comparison covers both
        // ends.
        if ((uint)index >= (uint)weights.Length)
        {
            ReportBadIndex(index);
            return 0f;
        }
        return weights[index];
    }

    /// <summary>Sets a weight, clamped to 0..100; a bad index or value is logged and ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        EnsureWeights();
        if ((uint)index >= (uint)weights.Length)
        {
            ReportBadIndex(index);
            return;
        }
        // Must come before the clamp: Math.Clamp passes NaN through, and NaN differs from
        // everything, so each call would raise the version.
        if (float.IsNaN(weight))
        {
            Log.Once(LogLevel.Error, "blend-nan:" + Name, $"A blend-shape weight of '{Name}' was not a number; the weight stays {weights[index]}.");
            return;
        }
        weight = Math.Clamp(weight, 0f, 100f);
        if (weights[index] != weight)
        {
            weights[index] = weight;
            WeightsVersion++;
        }
    }

    /// <summary>Writes the deformed positions and normals (in the mesh's own space) into the given spans, one per vertex.</summary>
    public void BakeVertices(Span<Vector3> positions, Span<Vector3> normals)
    {
        var mesh = sharedMesh;
        if (mesh == null)
        {
            return;
        }
        EnsureWeights();
        var basePos = mesh.Positions;
        var baseNrm = mesh.Normals;
        // The shortest input sets the count; span entries beyond it are left untouched.
        int n = Math.Min(basePos.Length, Math.Min(positions.Length, normals.Length));
        basePos[..n].CopyTo(positions);
        baseNrm[..n].CopyTo(normals);
        bool normalsMoved = false;
        for (int s = 0; s < weights.Length; s++)
        {
            // A weight of 50 gives 0.5, so a delta of 0.2 moves the vertex by 0.1; several shapes
            // simply add up.
            float w = weights[s] / 100f;
            if (w == 0f)
            {
                continue;
            }
            var shape = mesh.GetBlendShape(s);
            var dp = shape.DeltaPositions;
            for (int i = 0; i < n; i++)
            {
                positions[i] += dp[i] * w;
            }
            if (shape.HasNormals)
            {
                var dn = shape.DeltaNormals;
                for (int i = 0; i < n; i++)
                {
                    normals[i] += dn[i] * w;
                }
                normalsMoved = true;
            }
        }
        if (normalsMoved)
        {
            for (int i = 0; i < n; i++)
            {
                // Summed deltas change a normal's length, so it is scaled back to 1; one that
                // cancelled out to nearly zero can't be divided and points up instead.
                float len = normals[i].Length();
                normals[i] = len > 1e-10f ? normals[i] / len : Vector3.UnitY;
            }
        }
    }

    /// <summary>
    /// Catches a mesh whose shape count changed after it was assigned. Resizing keeps the weights
    /// at surviving indexes and gives new shapes zero.
    /// </summary>
    private void EnsureWeights()
    {
        int count = BlendShapeCount;
        if (weights.Length != count)
        {
            Array.Resize(ref weights, count);
            WeightsVersion++;
        }
    }

    private void ReportBadIndex(int index) =>
        Log.Once(LogLevel.Error, "blend-index:" + Name + index, $"'{Name}' has no blend shape {index} (it has {weights.Length}); the call was ignored.");
}

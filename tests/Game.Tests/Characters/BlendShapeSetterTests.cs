/*
 * Tests the body size of the figure's models at three levels: the blend shape weight kept by the
 * renderer, the size the setter reports, and the shape that results. Sizes are written through
 * each model's BlendShapeValueSetter, then read back as numbers, as the extent of the baked mesh,
 * or as limb scales and shoulder positions after a frame.
 */
using System.Numerics;
using Game.Tests.Core;
using TavrinGames;

namespace Game.Tests.Characters;

[Collection(GameStaticsCollection.Name)]
public sealed class BlendShapeSetterTests : IDisposable
{
    /// <summary>
    /// Indices into the figure's models. The model at 2 carries a GenderlessBlendShapeSetter, whose
    /// renderer holds 100 minus the size.
    /// </summary>
    private const int Normal = 0;
    private const int Inverted = 2;

    private readonly FigureFixture f = new();

    public void Dispose() => f.Dispose();

    private BlendShapeValueSetter Setter(int model) => f.Model(model).blendShapeSetter!;

    /// <summary>
    /// Clamping works on the size seen, before it is turned round: 120 on the inverted model reads
    /// back as 100 and is stored as 0, while 30 reads as 30 and is stored as 70.
    /// </summary>
    [Theory]
    [InlineData(Normal, 120f, 100f, 100f)]
    [InlineData(Normal, -20f, 0f, 0f)]
    [InlineData(Normal, 30f, 30f, 30f)]
    [InlineData(Inverted, 30f, 70f, 30f)]
    [InlineData(Inverted, 120f, 0f, 100f)]
    [InlineData(Inverted, -20f, 100f, 0f)]
    public void Written_sizes_are_clamped_and_inverted_models_store_the_other_way(int model, float value, float stored, float read)
    {
        var setter = Setter(model);
        Assert.Equal(model == Inverted, setter is GenderlessBlendShapeSetter);

        setter.SetBlendShapeWeight(0, value);

        Assert.Equal(stored, setter.skinnedMeshRenderer!.GetBlendShapeWeight(0), 4);
        Assert.Equal(read, setter.GetBlendShapeWeight(0), 4);
    }

    /// <summary>
    /// The event carries the stored weight as a fraction, not the size seen. On the inverted model
    /// 30 is stored as 70; adding 10 makes the size 40 and the stored weight 60, reported as 0.6.
    /// </summary>
    [Theory]
    [InlineData(Normal, 40f, 0.4f)]
    [InlineData(Inverted, 40f, 0.6f)]
    public void Adding_raises_the_size_seen_and_reports_the_stored_weight(int model, float expected, float reported)
    {
        var setter = Setter(model);
        setter.SetBlendShapeWeight(0, 30f);
        var heard = new List<float>();
        // Listening starts after the first write, so the single value heard can only come from the
        // add.
        setter.OnValueChanged += heard.Add;

        setter.AddBlendShapeWeight(0, 10f);

        Assert.Equal(expected, setter.GetBlendShapeWeight(0), 4);
        Assert.Equal(reported, Assert.Single(heard), 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_round_body_is_far_wider_and_deeper_than_the_thin_one(int model)
    {
        var setter = Setter(model);
        setter.SetBlendShapeWeight(0, 0f);
        var thin = BakedSize(setter);
        setter.SetBlendShapeWeight(0, 100f);
        var round = BakedSize(setter);

        Assert.True(round.X > 2f * thin.X, $"width {thin.X} -> {round.X}");
        Assert.True(round.Z > 2.5f * thin.Z, $"depth {thin.Z} -> {round.Z}");
    }

    [Fact]
    public void Limbs_thicken_and_shoulders_move_out_as_the_body_grows()
    {
        var model = f.Model(0);
        var sync = model.modelTransform!.SceneObject.GetComponent<CharacterBodySync>()!;
        var thigh = f.Figure.Transform.Find("Model Curvy/Root/Torso/Hip_L/Thigh_L/Mesh")!;
        var shoulder = f.Figure.Transform.Find("Model Curvy/Root/Torso/Shoulder_L")!;
        model.blendShapeSetter!.SetBlendShapeWeight(0, 0f);
        // The limbs are read only after a frame has run, which gives the per-frame work time to
        // follow the new weight; the same holds for the round body below.
        f.Game.Host.RunFrames(1);
        float thinThigh = thigh.LocalScale.X;
        float thinShoulder = shoulder.LocalPosition.X;

        model.blendShapeSetter.SetBlendShapeWeight(0, 100f);
        f.Game.Host.RunFrames(1);

        Assert.Equal(1f, sync.SizeFraction, 4);
        Assert.True(thigh.LocalScale.X > 2f * thinThigh);
        // Outwards is towards negative x for the left shoulder, so a wider body gives a smaller
        // value.
        Assert.True(shoulder.LocalPosition.X < thinShoulder - 0.1f);
    }

    /// <summary>
    /// Gives the extent of the mesh as deformed by the current weights. The bounds start from the
    /// first vertex and not from zero, which would stretch the box to the origin; the mesh must
    /// therefore have at least one vertex. The second baked array is not used.
    /// </summary>
    private static Vector3 BakedSize(BlendShapeValueSetter setter)
    {
        var renderer = setter.skinnedMeshRenderer!;
        int n = renderer.SharedMesh!.VertexCount;
        var positions = new Vector3[n];
        renderer.BakeVertices(positions, new Vector3[n]);
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return max - min;
    }
}

namespace TavrinGames;

/// <summary>
/// The size setter of a model whose blend shape runs the other way (its weight 100 is the thinnest): callers
/// still read and write 0 as thinnest and 100 as thickest.
/// </summary>
public class GenderlessBlendShapeSetter : BlendShapeValueSetter
{
    public override void AddBlendShapeWeight(int index, float amount) =>
        SetBlendShapeWeight(index, GetBlendShapeWeight(index) + amount);

    public override void SetBlendShapeWeight(int index, float value) => Store(index, 100f - value);

    public override float GetBlendShapeWeight(int index) => 100f - Stored(index);
}

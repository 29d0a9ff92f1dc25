using Platform;

namespace TavrinGames;

/// <summary>Writes a model's size blend shape, clamped to 0..100, and reports each change as a fraction.</summary>
public class BlendShapeValueSetter : Component
{
    public SkinnedMeshRenderer? skinnedMeshRenderer;

    public event Action<float>? OnValueChanged;

    public virtual void AddBlendShapeWeight(int index, float amount) =>
        SetBlendShapeWeight(index, GetBlendShapeWeight(index) + amount);

    public virtual void SetBlendShapeWeight(int index, float value)
    {
        float v = Math.Clamp(value, 0f, 100f);
        skinnedMeshRenderer?.SetBlendShapeWeight(index, v);
        OnValueChanged?.Invoke(v / 100f);
    }

    public virtual float GetBlendShapeWeight(int index) => skinnedMeshRenderer?.GetBlendShapeWeight(index) ?? 0f;
}

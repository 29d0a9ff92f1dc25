using Platform;

namespace TavrinGames;

/// <summary>
/// Writes a character model's size blend shape: every value is clamped to 0..100 and each change is reported,
/// divided by 100, to whoever listens (the runner turns it into the figure's scale).
/// </summary>
public class BlendShapeValueSetter : Component
{
    public SkinnedMeshRenderer? skinnedMeshRenderer;

    public event Action<float>? OnValueChanged;

    public virtual void AddBlendShapeWeight(int index, float amount) =>
        SetBlendShapeWeight(index, GetBlendShapeWeight(index) + amount);

    public virtual void SetBlendShapeWeight(int index, float value) => Store(index, value);

    public virtual float GetBlendShapeWeight(int index) => Stored(index);

    /// <summary>Writes the renderer's own weight (clamped) and reports it.</summary>
    protected void Store(int index, float value)
    {
        var renderer = skinnedMeshRenderer;
        if (renderer == null || renderer.IsDestroyed)
        {
            Log.Once(LogLevel.Error, "blend-setter:" + Name, $"The size setter of '{Name}' has no body renderer; the size is not shown.");
            return;
        }
        if (float.IsNaN(value))
        {
            Log.Once(LogLevel.Error, "blend-setter-nan:" + Name, $"A size value for '{Name}' was not a number; the size stays as it was.");
            return;
        }
        float v = Math.Clamp(value, 0f, 100f);
        renderer.SetBlendShapeWeight(index, v);
        OnValueChanged?.Invoke(v / 100f);
    }

    /// <summary>The renderer's own weight.</summary>
    protected float Stored(int index)
    {
        var renderer = skinnedMeshRenderer;
        return renderer == null || renderer.IsDestroyed ? 0f : renderer.GetBlendShapeWeight(index);
    }
}

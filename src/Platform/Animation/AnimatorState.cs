namespace Platform;

/// <summary>
/// A named state of an animator: one clip, or a set of variants chosen by a float parameter (the nearest
/// whole number picks the variant, as the dance variants are chosen).
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Variants = new[] { clip };
    }

    public AnimatorState(string name, string variantParameter, params AnimationClip[] variants)
    {
        if (variants.Length == 0)
        {
            throw new ArgumentException("A state needs at least one clip.", nameof(variants));
        }
        Name = name;
        VariantParameter = variantParameter;
        Variants = variants;
    }

    public string Name { get; }
    public AnimationClip[] Variants { get; }
    public string? VariantParameter { get; }

    /// <summary>The state to go to when a clip that does not loop has played to its end; null holds the last pose.</summary>
    public string? NextState { get; init; }

    public float Speed { get; init; } = 1f;
}

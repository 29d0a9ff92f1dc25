namespace Platform;

/// <summary>
/// Fades, locks or lets clicks through a whole UI subtree. Alpha multiplies down the tree; a group that is not
/// interactable makes every widget under it non-interactable; one that does not block ray casts lets the
/// pointer through all of its graphics. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}

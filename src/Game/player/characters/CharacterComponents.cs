using Platform;

namespace TavrinGames;

/// <summary>One character model of a figure: its animator, size setter, root, hats, dresses, skins and ragdoll.</summary>
[CopiedByValue]
public sealed class CharacterComponents
{
    private const float CrownGuardSeconds = 1f;

    // One guard for every model: a crown call made while any model's guard runs is ignored.
    private static bool crownGuard;

    public Animator? animator;
    public BlendShapeValueSetter? blendShapeSetter;
    public Transform? modelTransform;
    public SceneObject? CrownObject;
    public List<SceneObject> HatStyles = new();
    public List<SceneObject> HatStyles2 = new();
    public int SkinMaterialIndex;
    public int DressMaterialIndex = 1;
    public Transform? ParticleMagnet;
    public Transform? ParticleMagnet2;
    public CharacterRagdollController? ragdollController;
    public int ColorMaterialIndex;
    public Material?[] Skins = Array.Empty<Material?>();
    public DressInfo[] Dresses = Array.Empty<DressInfo>();

    /// <summary>The model's body renderer, the one its size setter writes.</summary>
    public SkinnedMeshRenderer? Renderer => blendShapeSetter?.skinnedMeshRenderer;

    /// <summary>The colour of the material that stands for this character's colour.</summary>
    public Color characterColor
    {
        get
        {
            var r = Renderer;
            if (r == null || (uint)ColorMaterialIndex >= (uint)r.SharedMaterials.Length)
            {
                return Color.White;
            }
            return r.SharedMaterials[ColorMaterialIndex]?.Color ?? Color.White;
        }
    }

    /// <summary>Hides the crown; further calls within a second (of real time) are ignored.</summary>
    public void ActivateCrown(bool enabled)
    {
        if (crownGuard || CrownObject == null || CrownObject.IsDestroyed)
        {
            return;
        }
        CrownObject.SetActive(false);
        crownGuard = true;
        CrownObject.Scene.Tweens.DelayedCall(CrownGuardSeconds, () => crownGuard = false, realtime: true);
    }

    internal static void ResetStatics() => crownGuard = false;
}

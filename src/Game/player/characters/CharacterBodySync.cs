using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Makes the rest of a character model follow its body: when the size blend shape changes, the limbs thicken,
/// the shoulders and hips move out and the dress parts take the same weight; when the body gets another skin
/// material, the head and limbs wear it too. Size changes wait while the model is a ragdoll.
/// </summary>
public sealed class CharacterBodySync : Component
{
    public SkinnedMeshRenderer? Body;

    /// <summary>True for a model whose blend shape runs the other way (weight 100 is the thinnest).</summary>
    public bool Inverted;

    public int SkinMaterialIndex;
    public Renderer[] SkinParts = Array.Empty<Renderer>();
    public SkinnedMeshRenderer[] DressParts = Array.Empty<SkinnedMeshRenderer>();

    public Transform[] ScaledParts = Array.Empty<Transform>();
    public Vector3[] ThinScales = Array.Empty<Vector3>();
    public Vector3[] RoundScales = Array.Empty<Vector3>();

    public Transform[] MovedParts = Array.Empty<Transform>();
    public Vector3[] ThinPositions = Array.Empty<Vector3>();
    public Vector3[] RoundPositions = Array.Empty<Vector3>();
    public Vector3[] ThinAngles = Array.Empty<Vector3>();
    public Vector3[] RoundAngles = Array.Empty<Vector3>();

    /// <summary>The body's own rigid body: while it is not kinematic the model is a ragdoll.</summary>
    public Rigidbody? RagdollBody;

    private int seenWeights = int.MinValue;
    private Material? seenSkin;

    /// <summary>The size the model shows, 0 thinnest to 1 roundest.</summary>
    public float SizeFraction
    {
        get
        {
            float stored = Body == null ? 0f : Body.GetBlendShapeWeight(0) / 100f;
            return Inverted ? 1f - stored : stored;
        }
    }

    protected override void OnStart() => Apply();

    protected override void OnLateUpdate() => Apply();

    /// <summary>Brings the parts up to date at once (also done after every frame).</summary>
    public void Apply()
    {
        var body = Body;
        if (body == null || body.IsDestroyed)
        {
            return;
        }
        if (body.WeightsVersion != seenWeights && (RagdollBody == null || RagdollBody.IsKinematic))
        {
            seenWeights = body.WeightsVersion;
            ApplySize(body.BlendShapeCount > 0 ? body.GetBlendShapeWeight(0) : 0f);
        }
        var materials = body.SharedMaterials;
        var skin = (uint)SkinMaterialIndex < (uint)materials.Length ? materials[SkinMaterialIndex] : null;
        if (!ReferenceEquals(skin, seenSkin))
        {
            seenSkin = skin;
            for (int i = 0; i < SkinParts.Length; i++)
            {
                if (SkinParts[i] != null)
                {
                    SkinParts[i].SharedMaterial = skin;
                }
            }
        }
    }

    private void ApplySize(float stored)
    {
        float t = (Inverted ? 100f - stored : stored) / 100f;
        for (int i = 0; i < DressParts.Length; i++)
        {
            var part = DressParts[i];
            if (part != null && part.BlendShapeCount > 0)
            {
                part.SetBlendShapeWeight(0, stored);
            }
        }
        for (int i = 0; i < ScaledParts.Length; i++)
        {
            if (ScaledParts[i] != null)
            {
                ScaledParts[i].LocalScale = Vector3.Lerp(ThinScales[i], RoundScales[i], t);
            }
        }
        for (int i = 0; i < MovedParts.Length; i++)
        {
            var part = MovedParts[i];
            if (part == null)
            {
                continue;
            }
            part.LocalPosition = Vector3.Lerp(ThinPositions[i], RoundPositions[i], t);
            if (i < ThinAngles.Length)
            {
                part.LocalRotation = MathUtil.Euler(Vector3.Lerp(ThinAngles[i], RoundAngles[i], t));
            }
        }
    }
}

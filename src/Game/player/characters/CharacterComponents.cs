using Platform;

namespace TavrinGames;

/// <summary>The parts of one character model.</summary>
[CopiedByValue]
public sealed class CharacterComponents
{
    public Animator? animator;
    public BlendShapeValueSetter? blendShapeSetter;
    public Transform? modelTransform;
    public Transform? ParticleMagnet;
    public Transform? ParticleMagnet2;
    public CharacterRagdollController? ragdollController;
}

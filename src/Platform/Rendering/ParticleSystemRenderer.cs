namespace Platform;

/// <summary>
/// The look of the particle system on the same object: its first material tints and textures the particles
/// (unless the system names a material of its own).
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public override Mesh? DrawnMesh => null;
}

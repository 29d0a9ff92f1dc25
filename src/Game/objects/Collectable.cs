using Platform;

namespace TavrinGames;

/// <summary>A jelly collectable: hides itself and sends a trail into the runner when taken.</summary>
public sealed class Collectable : Component
{
    public ParticleSystem? collectableParticle;
    public ParticleSystem? trail;
    public MeshRenderer? MeshRenderer;
    public bool isLevelEnd;
}

namespace Platform;

/// <summary>The scene's physics: colliders, rigid bodies, triggers, collisions and ray casts.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
    }

    internal Scene Scene { get; }

    internal void Step(float dt)
    {
    }
}

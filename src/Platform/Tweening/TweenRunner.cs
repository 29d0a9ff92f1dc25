namespace Platform;

/// <summary>Advances the scene's tweens once a frame, after the routines.</summary>
public sealed class TweenRunner
{
    internal TweenRunner(Scene scene)
    {
        Scene = scene;
    }

    internal Scene Scene { get; }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
    }

    internal void KillAll()
    {
    }
}

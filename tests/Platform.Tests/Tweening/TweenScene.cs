using Platform;

namespace Platform.Tests.Tweening;

/// <summary>A headless scene with eight frames a second (an exact binary step) and a log the tests can read.</summary>
internal sealed class TweenScene
{
    public const float Frame = 0.125f;

    public TweenScene()
    {
        var log = new Log();
        log.AddSink(Lines);
        Host = new HeadlessHost(new HostOptions { Log = log, Seed = 7 }, Frame);
        Scene = Host.CreateScene();
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public TweenRunner Tweens => Scene.Tweens;
    public MemoryLogSink Lines { get; } = new();

    public void Run(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame));
}

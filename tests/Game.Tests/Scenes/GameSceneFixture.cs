using Game.Tests.Core;
using Game.Tests.Levels;
using Platform;
using TavrinGames;

namespace Game.Tests.Scenes;

/// <summary>The game scene built from the shipped content on a headless host, run for a few frames.</summary>
internal sealed class GameSceneFixture : IDisposable
{
    private readonly GameTestHost game = new();

    public GameSceneFixture(bool firstPlay = false)
    {
        if (!firstPlay)
        {
            // The swipe-to-run hint of the very first play has been seen, so the start screen shows its button.
            Host.Settings.SetInt("tutorial1", 1);
        }
        Content = GameBootstrap.LoadContent(Host, ContentFolder.Find());
        GameBootstrap.RegisterScenes(Host);
        Scene = Host.LoadSceneNow(GameScene.Name);
        Host.RunFrames(3);
    }

    public HeadlessHost Host => game.Host;
    public Scene Scene { get; }
    public GameContent Content { get; }
    public IEnumerable<string> Errors => game.Errors;

    public LevelManager Levels => LevelManager.Instance!;
    public PlayerController Runner => Levels.mainPlayer!;

    public void Dispose() => game.Dispose();
}

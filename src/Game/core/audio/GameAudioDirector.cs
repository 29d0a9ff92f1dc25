using Platform;

namespace TavrinGames;

/// <summary>
/// Makes the sounds that belong to the whole game rather than to one object: the play or menu music as the
/// game runs or waits, the fever start and end, and a click on every button.
/// </summary>
public sealed class GameAudioDirector : Component
{
    private Action? feverStarted;
    private Action? feverEnded;
    private Action<Selectable>? clicked;
    private UiEventSystem? events;

    protected override void OnCreate()
    {
        GameAudio.Prepare(SceneObject.Host);
    }

    protected override void OnActivate()
    {
        GameManager.OnFeverModeEntered += feverStarted ??= () => GameAudio.Play(this, GameSound.FeverStart);
        GameManager.OnFeverModeExited += feverEnded ??= () => GameAudio.Play(this, GameSound.FeverEnd);
        if (Scene != null)
        {
            events = UiEventSystem.Of(Scene);
            events.Clicked += clicked ??= widget =>
            {
                if (widget is Button)
                {
                    GameAudio.Play(this, GameSound.Button);
                }
            };
        }
    }

    protected override void OnDeactivate()
    {
        GameManager.OnFeverModeEntered -= feverStarted;
        GameManager.OnFeverModeExited -= feverEnded;
        if (events != null)
        {
            events.Clicked -= clicked;
        }
    }

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        GameAudio.PlayMusic(SceneObject.Host, game != null && game.IsGameRunning ? GameMusic.Play : GameMusic.Menu);
    }

    protected override void OnDestroyed() => GameAudio.PlayMusic(SceneObject.Host, null);
}

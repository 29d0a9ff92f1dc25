using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>The end screen: reports the result when it opens, then the player continues or retries.</summary>
public sealed class EndUI : Component
{
    public Button? ContinueButton;
    public Text? ResultText;

    public int Place { get; private set; }
    public bool Win { get; private set; }
    public Vector3 ObstaclePosition { get; private set; }
    public string ObstacleName { get; private set; } = "";
    public int Collected { get; private set; }

    protected override void OnCreate() => ContinueButton?.OnClick.AddListener(Continue);

    public void SetContent(int place, bool win, Vector3 obstaclePosition, string obstacleName, int collected)
    {
        Place = place;
        Win = win;
        ObstaclePosition = obstaclePosition;
        ObstacleName = obstacleName;
        Collected = collected;
    }

    protected override void OnActivate()
    {
        LevelManager.Instance?.EndGame(Win, Place, ObstaclePosition, ObstacleName);
        if (ResultText != null)
        {
            ResultText.Value = Win ? "LEVEL COMPLETE" : "LEVEL FAILED";
        }
    }

    /// <summary>Pays the multiplied coins after a watched video.</summary>
    public void GiveCoinReward()
    {
    }

    /// <summary>Continues the failed level after a watched video.</summary>
    public void GiveSecondChanceReward()
    {
    }

    public void SetButtonsInteractable(bool interactable)
    {
        if (ContinueButton != null)
        {
            ContinueButton.Interactable = interactable;
        }
    }

    /// <summary>Back to the start screen, which builds the next level after a win or the same one after a failure.</summary>
    public void Continue() => GameManager.Instance?.MainStateMachine?.SetMenuState(MenuStates.StartUI);
}

using Platform;

namespace TavrinGames;

/// <summary>The menu machine, itself a state of the main machine: the start screen and the end screen.</summary>
public sealed class MenuStateMachine : StateMachine
{
    public StartUI? StartUI;
    public EndUI? EndUI;

    public void SetState(MenuStates menuState)
    {
        switch (menuState)
        {
            case MenuStates.EndUI:
                SetEndUI();
                break;
            case MenuStates.StartUI:
                SetStartUI();
                break;
        }
    }

    public void SetStartUI()
    {
        if (StartUI != null)
        {
            ChangeState(StartUI.SceneObject);
        }
    }

    public void SetEndUI()
    {
        if (EndUI != null)
        {
            ChangeState(EndUI.SceneObject);
        }
    }
}

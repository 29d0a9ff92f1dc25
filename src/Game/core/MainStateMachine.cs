using Platform;

namespace TavrinGames;

/// <summary>The top machine: gameplay, the menu machine and the chest room.</summary>
public sealed class MainStateMachine : StateMachine
{
    public GameplayState? GameplayState;
    public MenuStateMachine? MenuStateMachine;
    public ChestState? ChestState;

    public void SetMenuState(MenuStates menuState)
    {
        if (MenuStateMachine == null)
        {
            return;
        }
        // Already in the menu, only the menu machine changes (asking again would only warn).
        var menu = MenuStateMachine.SceneObject;
        if (CurrentState != menu || !menu.ActiveSelf)
        {
            ChangeState(menu);
        }
        MenuStateMachine.SetState(menuState);
    }

    public void SetGameplayState()
    {
        if (GameplayState != null)
        {
            ChangeState(GameplayState.SceneObject);
        }
    }

    public void OpenChestState()
    {
        if (ChestState != null)
        {
            ChangeState(ChestState.SceneObject);
        }
    }
}

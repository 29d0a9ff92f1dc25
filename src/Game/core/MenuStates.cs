/*
 * Names the screen MenuStateMachine.SetState switches to; an undefined value changes nothing.
 */
namespace TavrinGames;

public enum MenuStates
{
    StartUI = 0,
    EndUI = 1,
}

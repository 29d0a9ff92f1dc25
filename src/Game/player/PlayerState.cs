/*
 * Numbers the runner's states to index ChangeState's step tables, sized from OnLevelEnd.
 */
namespace TavrinGames;

public enum PlayerState
{
    Moving = 0,
    Fever = 1,
    Recovery = 2,
    Jumping = 3,
    OnTreadmill = 4,
    Fail = 5,
    OnLevelEnd = 6,
}

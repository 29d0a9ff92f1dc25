namespace TavrinGames;

/// <summary>The music loops: one while the runner runs, one for the menus around it.</summary>
public enum GameMusic
{
    Play,
    Menu,
}

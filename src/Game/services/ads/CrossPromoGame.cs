namespace TavrinGames;

/// <summary>One of the studio's other games as the cross-promotion shows it: its name and a line about it.</summary>
public sealed class CrossPromoGame
{
    public string title = "";
    public string line = "";
}

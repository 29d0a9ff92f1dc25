namespace TavrinGames;

/// <summary>The runner's body-size class.</summary>
public enum ButtState
{
    XS = 0,
    S = 1,
    M = 2,
    L = 3,
    XL = 4,
    XXL = 5,
    THICK = 6,
}

/*
 * Pairs each kind's index with a pool entry, so the rows in Table must stay in the same order as
 * the constants: Pillar is 3 and its row is the fourth. A new kind needs both a constant and a row
 * at that position.
 */
namespace TavrinGames.Tools;

/// <summary>The object-kind table of the game; the index is what level records store.</summary>
internal static class ObjectKinds
{
    public const int Jelly = 0;
    public const int Wall = 1;
    public const int LowBar = 2;
    public const int Pillar = 3;
    public const int HalfBlock = 4;
    public const int SlidingBlock = 5;
    public const int RotatingBar = 6;
    /// <summary>
    /// Taken from LevelDataManager; its row sits at index 7, so the two agree only while that
    /// constant is 7.
    /// </summary>
    public const int ChestKeyHolder = LevelDataManager.ChestKeyKind;
    public const int SwingingHammer = 8;
    public const int Corridor = 9;
    public const int LaunchBubble = 10;
    public const int Arch = 11;

    public static LevelDataManager.Entry[] Table() =>
    [
        Entry("Jelly", 300),
        Entry("Wall", 24),
        Entry("LowBar", 12),
        Entry("Pillar", 24),
        Entry("HalfBlock", 12),
        Entry("SlidingBlock", 12),
        Entry("RotatingBar", 9),
        Entry("ChestKeyHolder", 6),
        Entry("SwingingHammer", 9),
        Entry("Corridor", 3),
        Entry("LaunchBubble", 3),
        Entry("Arch", 18),
    ];

    private static LevelDataManager.Entry Entry(string name, int poolSize) => new() { name = name, prefab = name, poolSize = poolSize };
}

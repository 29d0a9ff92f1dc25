namespace TavrinGames;

public sealed partial class LevelDataManager
{
    /// <summary>One object kind: its display name, the name of its template and how many are pooled up front.</summary>
    public sealed partial class Entry
    {
        public string name = "";

        /// <summary>The template's key in the game's template set, for example "Jelly" or "Wall".</summary>
        public string prefab = "";

        public int poolSize;
    }
}

using System.Text.Json.Serialization;

namespace TavrinGames;

public sealed partial class Level
{
    /// <summary>One placed object of a level record, given for lane 0 and repeated on every lane.</summary>
    public sealed class LevelCreatorObjectData
    {
        /// <summary>The object kind: an index into <see cref="LevelDataManager.objectEntries"/>.</summary>
        [JsonRequired]
        public int prefabId;

        [JsonRequired]
        public float xPosition;

        [JsonRequired]
        public float zPosition;

        /// <summary>Seconds added to the level clock of the object's first timed motion.</summary>
        public float timeOffset;

        /// <summary>Length of a corridor in its own grid units; other kinds ignore it.</summary>
        public int Size;
    }
}

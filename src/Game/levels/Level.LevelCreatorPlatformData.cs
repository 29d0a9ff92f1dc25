using System.Text.Json.Serialization;

namespace TavrinGames;

public sealed partial class Level
{
    /// <summary>One platform of a level record; its length is 5 × <see cref="groundCount"/>.</summary>
    public sealed class LevelCreatorPlatformData
    {
        [JsonRequired]
        public PlatformType platformType;

        /// <summary>Where the editor had the platform when saving; the builder chains platforms by length instead.</summary>
        public float zPosition;

        [JsonRequired]
        public int groundCount;

        /// <summary>Treadmill values, left to right under each lane; absent or empty leaves the treadmills alone.</summary>
        public int[]? platformTreadmillValues;
    }
}

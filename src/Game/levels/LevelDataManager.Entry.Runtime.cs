using System.Text.Json.Serialization;
using Platform;

namespace TavrinGames;

public sealed partial class LevelDataManager
{
    /// <summary>The live half of an object kind: its template and pool.</summary>
    public sealed partial class Entry
    {
        [JsonIgnore]
        public SceneObject? Template;

        [JsonIgnore]
        public BasicPool? Pool { get; private set; }

        public void Initialize(Transform? parent)
        {
            Pool = Template == null ? null : new BasicPool(Template, parent, Math.Max(0, poolSize));
        }

        /// <summary>An activated instance of this kind; the pool grows when all are in use.</summary>
        public SceneObject? GetInstance() => Pool?.GetInstance();
    }
}

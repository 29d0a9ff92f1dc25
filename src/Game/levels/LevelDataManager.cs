using System.Text.Json.Serialization;
using Platform;

namespace TavrinGames;

/// <summary>
/// The level-construction settings: the object-kind table, the platform piece templates (by template name)
/// and the numbers that turn a level record into positions.
/// </summary>
public sealed partial class LevelDataManager
{
    /// <summary>The object kind of the key holders, whose records become the chest keys on a chest level.</summary>
    public const int ChestKeyKind = 7;

    public Entry[] objectEntries = [];

    public string startPrefab = "StartPlatform";
    public string groundPrefab = "Platform_Flat";
    public string rampPrefab = "Treadmil";
    public string finishLinePrefab = "FinishLine";

    [JsonIgnore]
    public SceneObject? FinishLine;

    public float platformY = -1f;
    public float finishLineOffset = 5f;
    public float distance = 10f;
    public float rampLength = 20f;
    public float groundScaleConstant = 0.2f;
    public int platformCount = 3;
    public int platformOffset;
    public float TreadmillValueReduceSpeed = 10f;
    public float weightReduceSpeed = 15f;

    /// <summary>The object kind with this index, or null when the table has none.</summary>
    public Entry? GetEntry(int prefabId) =>
        prefabId >= 0 && prefabId < objectEntries.Length ? objectEntries[prefabId] : null;

    /// <summary>The index of the first kind with exactly this name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < objectEntries.Length; i++)
        {
            if (string.Equals(objectEntries[i].name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }
}

/*
 * Turns a content problem's field path and message into one sentence. Describe splits an indexed
 * path into list, index and remainder; PlatformName or ObjectName words the first two and PartName
 * the last. Paths without such an index get a fixed subject. The level and settings only improve
 * the wording, so either may be null.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using TavrinGames;

namespace LevelEditor;

/// <summary>
/// A problem of the content check told as a designer sees the level: "Platform 2 (middle): treadmill 1 is 30; ..."
/// or "Wall at x 0, z 12: time offset is -1; ..." instead of the record's field path.
/// </summary>
public static partial class LevelProblemText
{
    public static string Describe(LevelContentProblem problem, Level? level, LevelDataManager? settings)
    {
        var match = IndexedField().Match(problem.Field);
        if (!match.Success)
        {
            // "$" means the whole record and gives no subject, so the message stands alone with a
            // capital. An unlisted path is shown as it is.
            string subject = problem.Field switch
            {
                "$" => "",
                "$.platformDatas" => "The track",
                "$.objectDatas" => "The objects",
                "$.ColorPaletteName" => "The palette",
                "$.LevelID" => "The level id",
                _ => problem.Field,
            };
            return subject.Length == 0 ? Capitalised(problem.Message) : subject + " " + problem.Message;
        }
        // For "$.platformDatas[1].platformTreadmillValues[0]" the groups are "platformDatas", "1"
        // and ".platformTreadmillValues[0]", which gives "Platform 2" and "treadmill 1".
        int index = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        string where = match.Groups[1].Value == "platformDatas" ? PlatformName(level, index) : ObjectName(level, settings, index);
        string part = PartName(match.Groups[3].Value);
        return part.Length == 0 ? $"{where}: {problem.Message}" : $"{where}: {part} {problem.Message}";
    }

    private static string PlatformName(Level? level, int index)
    {
        string name = "Platform " + (index + 1).ToString(CultureInfo.InvariantCulture);
        // Without a level, or with an index past its list, the number alone must do, as there is
        // no record to read.
        if (level == null || index >= level.platformDatas.Count)
        {
            return name;
        }
        return level.platformDatas[index].platformType switch
        {
            PlatformType.START_PLATFORM => name + " (start)",
            PlatformType.END_PLATFORM => name + " (end)",
            _ => name + " (middle)",
        };
    }

    private static string ObjectName(Level? level, LevelDataManager? settings, int index)
    {
        if (level == null || index >= level.objectDatas.Count)
        {
            return "Object " + (index + 1).ToString(CultureInfo.InvariantCulture);
        }
        var data = level.objectDatas[index];
        // Falls back to the object's one-based number when there are no settings, no entry for the
        // prefab id or no name in it.
        string kind = settings?.GetEntry(data.prefabId)?.name ?? "Object " + (index + 1).ToString(CultureInfo.InvariantCulture);
        return $"{kind} at x {Number(data.xPosition)}, z {Number(data.zPosition)}";
    }

    /// <summary>
    /// Gets the path after the index, leading dot included; empty means the problem concerns the
    /// whole platform or object.
    /// </summary>
    private static string PartName(string rest)
    {
        var treadmill = TreadmillField().Match(rest);
        if (treadmill.Success)
        {
            return "treadmill " + (int.Parse(treadmill.Groups[1].Value, CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture);
        }
        // A field not listed here keeps its own name, less the leading dot.
        return rest switch
        {
            "" => "",
            ".groundCount" => "ground pieces",
            ".platformType" => "kind",
            ".xPosition" => "x",
            ".zPosition" => "z",
            ".timeOffset" => "time offset",
            ".Size" => "size",
            ".prefabId" => "kind",
            _ => rest.TrimStart('.'),
        };
    }

    private static string Capitalised(string text) =>
        text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>
    /// At most two decimals, with a point in every culture: 12 gives "12" and 0.5 gives "0.5".
    /// </summary>
    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Describe tells only "platformDatas" from everything else, so a third list name added here
    /// would be worded as an object.
    /// </summary>
    [GeneratedRegex(@"^\$\.(platformDatas|objectDatas)\[(\d+)\](.*)$")]
    private static partial Regex IndexedField();

    [GeneratedRegex(@"^\.platformTreadmillValues\[(\d+)\]$")]
    private static partial Regex TreadmillField();
}

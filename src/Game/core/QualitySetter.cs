using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// Chooses the renderer's quality level once at start from this machine's memory and processor speed:
/// high only when both are above their remote thresholds.
/// </summary>
public static class QualitySetter
{
    public const int Low = 0;
    public const int High = 1;

    /// <summary>How far the low level draws; the high level keeps the scene's own distance.</summary>
    public const float LowQualityCullDistance = 90f;

    /// <summary>How far the game scene draws at the high level.</summary>
    public const float HighQualityCullDistance = 130f;

    /// <summary>The player's own choice of level from the settings panel; missing while the machine decides.</summary>
    public const string StoredLevelKey = "QualityLevel";

    public static void SetQuality(Scene scene)
    {
        var host = scene.Host;
        SetQuality(scene, MachineInfo.MemoryMegabytes(host), MachineInfo.ProcessorMhz(host));
        int chosen = host.Settings.GetInt(StoredLevelKey, -1);
        if (chosen is Low or High)
        {
            Apply(scene, chosen);
        }
    }

    /// <summary>Puts a level into effect at once, as the settings panel's choice does.</summary>
    public static void Apply(Scene scene, int level)
    {
        var look = scene.RenderSettings;
        look.QualityLevel = level == Low ? Low : High;
        look.CullDistance = level == Low ? LowQualityCullDistance : HighQualityCullDistance;
    }

    /// <summary>The choice for a given memory and speed, applied to the scene's render settings; returns the level chosen.</summary>
    public static int SetQuality(Scene? scene, int memoryMegabytes, int processorMhz)
    {
        var config = RemoteConfig.GetInstance();
        int level;
        if (memoryMegabytes <= config.GetInt(ConfigKeys.QualitySettingsRam))
        {
            level = Low;
            Orvane.Event("quality_setting_low", memoryMegabytes);
        }
        else if (processorMhz <= config.GetInt(ConfigKeys.MhzPerformance))
        {
            level = Low;
        }
        else
        {
            level = High;
            Orvane.Event("quality_setting_high", memoryMegabytes);
        }
        if (scene != null)
        {
            var look = scene.RenderSettings;
            look.QualityLevel = level;
            if (level == Low)
            {
                look.CullDistance = MathF.Min(look.CullDistance, LowQualityCullDistance);
            }
        }
        return level;
    }
}

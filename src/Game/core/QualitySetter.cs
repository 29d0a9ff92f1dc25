namespace TavrinGames;

/// <summary>Device quality; chosen from the machine's memory and processor speed.</summary>
public static class QualitySetter
{
    public static void SetQuality()
    {
    }
}

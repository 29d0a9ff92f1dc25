using Platform;

namespace TavrinGames;

/// <summary>Hands a platform lane's treadmill values to its treadmills, value k to treadmill k.</summary>
public sealed class LevelUtility : Component
{
    public Treadmill[] Treadmills = Array.Empty<Treadmill>();

    public void SetBaloonHardness(int[]? values)
    {
        if (values == null || values.Length == 0)
        {
            return;
        }
        for (int k = 0; k < Treadmills.Length && k < values.Length; k++)
        {
            Treadmills[k].UpdateValue(values[k]);
        }
    }
}

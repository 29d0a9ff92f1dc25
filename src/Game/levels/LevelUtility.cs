using Platform;

namespace TavrinGames;

/// <summary>Hands a platform lane's treadmill values to its treadmills, value k to treadmill k.</summary>
public sealed class LevelUtility : Component
{
    public Treadmill[] Treadmills = Array.Empty<Treadmill>();

    private readonly List<Treadmill> found = new();

    /// <summary>Fills <see cref="Treadmills"/> with every active treadmill under the lane, in depth-first order; a lane lent again with as many keeps its array.</summary>
    public void FindTreadmills()
    {
        SceneObject.GetComponentsInChildren(found);
        if (Treadmills.Length != found.Count)
        {
            Treadmills = new Treadmill[found.Count];
        }
        found.CopyTo(Treadmills);
        found.Clear();
    }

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

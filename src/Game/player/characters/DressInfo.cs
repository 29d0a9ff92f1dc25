using Platform;

namespace TavrinGames;

/// <summary>One dress of a character model: its parts and its material for each body kind.</summary>
[CopiedByValue]
public sealed class DressInfo
{
    public List<DressSet> Dresses = new();
    public Material?[] DressMaterial = Array.Empty<Material?>();

    public void DisableDress()
    {
        for (int s = 0; s < Dresses.Count; s++)
        {
            var parts = Dresses[s].Dresses;
            for (int i = 0; i < parts.Count; i++)
            {
                parts[i]?.SetActive(false);
            }
        }
    }

    /// <summary>Shows only the parts of <paramref name="kind"/> and gives the material the body should wear with them; a gap in the dress goes to <paramref name="log"/>.</summary>
    public Material? ActivateDress(int kind, Log log)
    {
        DisableDress();
        if ((uint)kind >= (uint)Dresses.Count)
        {
            log.Error($"A dress has no parts for body kind {kind} (it has {Dresses.Count}); no dress part is shown.");
        }
        else
        {
            var parts = Dresses[kind].Dresses;
            for (int i = 0; i < parts.Count; i++)
            {
                parts[i]?.SetActive(true);
            }
        }
        if ((uint)kind >= (uint)DressMaterial.Length)
        {
            log.Error($"A dress has no material for body kind {kind}; the first one is used.");
            return DressMaterial.Length > 0 ? DressMaterial[0] : null;
        }
        return DressMaterial[kind];
    }
}

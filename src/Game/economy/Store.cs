using Platform;

namespace TavrinGames;

/// <summary>The store of cosmetic items.</summary>
public sealed class Store : Component
{
    public sealed class StorePage
    {
        public int OpenCoinValue;
    }

    public List<StorePage> Pages = new();
    public List<SceneObject> TabExclamations = new();
    public PlayerController? StoreCharacter;

    public void Initialize()
    {
    }
}

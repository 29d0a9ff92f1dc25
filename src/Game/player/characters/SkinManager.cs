using Platform;

namespace TavrinGames;

/// <summary>
/// Applies the store's equip actions: writes the player's selection and shows it on the runner and then on the
/// store's preview character. The store reaches these operations by the name its page gives.
/// </summary>
public sealed class SkinManager : Component
{
    public static SkinManager? Instance;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void SetDanceSkinUpdate(InventoryItem item)
    {
        if (item == null)
        {
            return;
        }
        Runner()?.CharacterChanger?.SetAnimationActive(item.animationType, item.ItemID);
        Preview()?.CharacterChanger?.SetAnimationActive(item.animationType, item.ItemID);
    }

    public void SetColorSkinUpdate(InventoryItem item)
    {
        if (item == null)
        {
            return;
        }
        CharacterChanger.SelectedDressIndex = item.ItemID;
        Runner()?.SetCharacterDress(false);
        Preview()?.SetCharacterDress(false);
    }

    public void SetCharacterUpdate(InventoryItem item)
    {
        if (item == null)
        {
            return;
        }
        CharacterChanger.SelectedCharacterIndex = item.CharacterIndex;
        CharacterChanger.SelectedCharacterKind = item.CharacterKind;
        // A new body keeps the runner's size: equipping happens on the start screen, where the runner stands at its start size.
        var runner = Runner();
        if (runner != null)
        {
            float size = runner.SizeValue;
            runner.ChangeCharacter(false);
            runner.SizeValue = size;
        }
        Preview()?.ChangeCharacter(false);
        // A character comes with its own skin colour, which becomes the player's stored one.
        if (item.SkinColor >= 0)
        {
            var store = GameManager.Instance?.Store;
            if (store != null)
            {
                store.SetCharacterSkinColor(item.SkinColor);
            }
            else
            {
                SetSkinColorSkinUpdate(item.SkinColor);
            }
        }
    }

    public void SetAccessoriesSkinUpdate(InventoryItem item)
    {
        if (item == null)
        {
            return;
        }
        CharacterChanger.SelectedHatIndex = item.ItemID;
        Runner()?.SetCharacterHair(false);
        Preview()?.SetCharacterHair(false);
    }

    public void SetSkinColorSkinUpdate(int skinColorIndex)
    {
        CharacterChanger.SelectedColorIndex = skinColorIndex;
        Runner()?.SetCharacterSkinColor(false);
        Preview()?.SetCharacterSkinColor(false);
    }

    private static PlayerController? Runner() => LevelManager.Instance?.player;

    private static PlayerController? Preview()
    {
        var preview = GameManager.Instance?.Store?.StoreCharacter;
        return ReferenceEquals(preview, Runner()) ? null : preview;
    }
}

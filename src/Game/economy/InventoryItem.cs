namespace TavrinGames;

/// <summary>An item of the store's catalogue, as far as equipping it on a character needs it.</summary>
public sealed class InventoryItem
{
    public int ItemID;
    public CharacterChanger.AnimationType animationType;
    public int CharacterIndex;
    public int CharacterKind;
}

using System.Text.Json.Serialization;
using Platform;

namespace TavrinGames;

/// <summary>One entry of the cosmetic catalogue.</summary>
public sealed class InventoryItem
{
    /// <summary>Identity within the page; -1 is the random character in the character page and no hat in the accessories page.</summary>
    public int ItemID;

    public string itemName = "New Item";

    /// <summary>The icon in the store grid and in rewards; the catalogue names a built-in shape.</summary>
    [JsonConverter(typeof(UiSpriteJsonConverter))]
    public UiSprite? itemIcon;

    /// <summary>The animation a dance item plays.</summary>
    public CharacterChanger.AnimationType animationType;

    /// <summary>Body model index, for character items; -1 is a random model.</summary>
    public int CharacterIndex;

    /// <summary>Body model kind, for character items.</summary>
    public int CharacterKind;

    /// <summary>The skin colour a character item brings with its body; -1 keeps the player's own.</summary>
    public int SkinColor = -1;
}

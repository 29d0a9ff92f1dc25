using System.Text.Json.Serialization;

namespace TavrinGames;

/// <summary>The stored text of the owned lists: compact, fields only, exactly <c>{"itemList":[0,4,7]}</c>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(CharacterModel))]
[JsonSerializable(typeof(ColorModel))]
[JsonSerializable(typeof(AccessoriesModel))]
[JsonSerializable(typeof(DanceModel))]
public sealed partial class OwnedItemsJsonContext : JsonSerializerContext
{
}

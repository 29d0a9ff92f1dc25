using System.Text.Json.Serialization;

namespace TavrinGames;

/// <summary>
/// One level: the platforms of the track in the order they are met and the objects standing on them.
/// The palette is stored by name and resolved to <see cref="ColorPalette"/> when the content is loaded.
/// </summary>
public sealed partial class Level
{
    [JsonRequired]
    public int LevelID;

    public string ColorPaletteName = "";

    [JsonIgnore]
    public ColorPalette? ColorPalette;

    public LevelHardness LevelHardness;

    [JsonRequired]
    public List<LevelCreatorPlatformData> platformDatas = new();

    [JsonRequired]
    public List<LevelCreatorObjectData> objectDatas = new();
}

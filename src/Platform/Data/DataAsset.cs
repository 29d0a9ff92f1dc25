using System.Text.Json.Serialization;

namespace Platform;

/// <summary>
/// A record of authored content (a level, a palette, a catalogue) loaded from a file. The loader fills
/// <see cref="Name"/> and <see cref="SourcePath"/>; none of the three is read from or written to the file.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's name: its file name without the extension unless the code names it.</summary>
    [JsonIgnore]
    public string Name { get; set; } = "";

    /// <summary>The file it was read from; null for an asset made in code.</summary>
    [JsonIgnore]
    public string? SourcePath { get; set; }

    /// <summary>Set once the asset is thrown away; lookups skip it from then on.</summary>
    [JsonIgnore]
    public bool Destroyed { get; private set; }

    public void Destroy() => Destroyed = true;

    /// <summary>Called when the asset joins a registry, so a type that is looked up statically can follow the latest load.</summary>
    protected internal virtual void OnRegistered(DataAssetRegistry registry)
    {
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}

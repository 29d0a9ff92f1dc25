namespace Platform;

/// <summary>Loaded data assets, found by type.</summary>
public sealed class DataAssetRegistry
{
}

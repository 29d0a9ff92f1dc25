namespace Platform;

/// <summary>The key-value store of integers, floats and strings kept in the data folder.</summary>
public sealed class StoredSettings
{
    public StoredSettings(string? folder, Log log)
    {
    }

    internal void FlushIfDirty()
    {
    }
}

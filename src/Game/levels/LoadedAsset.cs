namespace TavrinGames;

/// <summary>A content asset together with the file it came from, so problems can name the file.</summary>
public sealed record LoadedAsset<T>(string Path, T Asset) where T : class;

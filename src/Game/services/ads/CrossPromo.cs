namespace TavrinGames;

/// <summary>
/// Where the cross-promotion tile sits: its centre on a reference screen (pixels from the top left) and that
/// screen's size, so the service can place it on any screen.
/// </summary>
public sealed class CrossPromo
{
    public float originalX = 140f;
    public float originalY = 520f;
    public int modelScreenWidth = 1080;
    public int modelScreenHeight = 1920;
}

using Platform;

namespace StudioTavrin;

/// <summary>
/// The two see-through squares of the editor grid, made once and shared: the icon square ("Textures/Square")
/// that marks an object's footprint, and the stronger cell square of a footprint cell. Both are one unit wide.
/// </summary>
public static class GridSprites
{
    public const string SquareName = "Textures/Square";
    public const string CellName = "Textures/GridCell";
    public const int Pixels = 32;

    private static Sprite? square;
    private static Sprite? cell;

    public static Sprite Square => square ??= Make(SquareName, 0.22f, 0.6f);

    public static Sprite Cell => cell ??= Make(CellName, 0.5f, 0.85f);

    private static Sprite Make(string name, float inside, float edge)
    {
        var texture = new Texture2D(Pixels, Pixels, name) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        for (int y = 0; y < Pixels; y++)
        {
            for (int x = 0; x < Pixels; x++)
            {
                bool border = x == 0 || y == 0 || x == Pixels - 1 || y == Pixels - 1;
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, border ? edge : inside));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, name);
    }
}

using System.Numerics;

namespace Platform;

/// <summary>
/// Shows a sprite in the world on a quad facing -Z, tinted by <see cref="Color"/>, sized by the sprite's
/// pixels over <see cref="PixelsPerUnit"/>. Sprites with the same texture, rectangle and colour share one
/// material, so many equal sprites (grid cells) are drawn together.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? sprite;
    private Color color = Color.White;
    private bool dirty = true;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            dirty = true;
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                dirty = true;
            }
        }
    }

    public float PixelsPerUnit { get; set; } = 100f;

    public override Mesh? DrawnMesh => sprite == null ? null : MeshFactory.Quad;

    internal override Matrix4x4 MeshToLocal
    {
        get
        {
            float ppu = PixelsPerUnit > 0f ? PixelsPerUnit : 100f;
            return sprite == null ? Matrix4x4.Identity : Matrix4x4.CreateScale(sprite.Width / ppu, sprite.Height / ppu, 1f);
        }
    }

    internal override void PrepareForDraw()
    {
        if (!dirty || sprite == null || Scene == null)
        {
            return;
        }
        dirty = false;
        SharedMaterials = new Material?[] { Scene.RenderSettings.Renderables.SpriteMaterial(sprite, color) };
    }

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        dirty = true;
    }
}

using Platform;

namespace StudioTavrin;

/// <summary>One footprint cell of a level object: a flat square whose colour tells what the cell holds.</summary>
public sealed class GridPiece : Component
{
    public GridPieceType Type = GridPieceType.None;

    private SpriteRenderer? spriteRenderer;
    private Color madeWith = Color.White;
    private bool found;

    public SpriteRenderer? SpriteRenderer
    {
        get
        {
            Find();
            return spriteRenderer;
        }
    }

    protected override void OnActivate()
    {
        Find();
        SetColor();
    }

    /// <summary>The colour of the cell's type; a cell of type <see cref="GridPieceType.None"/> keeps the colour it was made with.</summary>
    public void SetColor()
    {
        var color = Type switch
        {
            GridPieceType.Blocked => GridManager.BlockedColor,
            GridPieceType.TimelyBlocked => GridManager.TimelyBlockedColor,
            GridPieceType.Collectable => GridManager.CollectableColor,
            _ => madeWith,
        };
        SetColor(color);
    }

    public void SetColor(Color color)
    {
        Find();
        if (spriteRenderer != null)
        {
            spriteRenderer.Color = color;
        }
    }

    private void Find()
    {
        if (found)
        {
            return;
        }
        found = true;
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer != null)
        {
            madeWith = spriteRenderer.Color;
        }
    }

    protected override void OnCopied(Component original)
    {
        found = false;
        spriteRenderer = null;
    }
}

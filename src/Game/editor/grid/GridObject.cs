using System.Numerics;
using Platform;

namespace StudioTavrin;

/// <summary>
/// An object that takes part in the editor grid. On activation it makes its icon once: a flat square over the
/// footprint of its colliders, on the icon layer that the grid controller's ray casts see. An object that
/// defines the grid area (<see cref="DrawGrid"/>, a ground piece) shows its icon; a movable object gets its
/// footprint cells (<see cref="MyPieces"/>) laid on the grid's lattice around its origin, coloured by what it holds.
/// </summary>
public sealed class GridObject : Component
{
    public const int IconLayer = 9;
    public const int IconLayerMask = 1 << IconLayer;

    /// <summary>The active objects that define the grid area, in every scene.</summary>
    internal static readonly List<GridObject> Drawers = new();

    public SceneObject? GridSpriteSample;
    public bool DrawGrid;
    public bool Movable;

    /// <summary>What the footprint cells hold.</summary>
    public GridPieceType CellType = GridPieceType.None;

    public List<GridPiece> MyPieces = new();
    public SceneObject? gridIcon;
    public List<Collider> colliders = new();

    private readonly List<SpriteRenderer> iconRenderers = new();
    private bool collidersFound;
    private int drawerSlot = -1;

    /// <summary>The sprite renderers of the icon, found when it was made.</summary>
    public IReadOnlyList<SpriteRenderer> IconRenderers => iconRenderers;

    /// <summary>The footprint in the object's own space, from its colliders (a unit square at the origin without any).</summary>
    public Bounds Footprint { get; private set; }

    protected override void OnActivate()
    {
        DrawGridIcon();
        if (DrawGrid && drawerSlot < 0)
        {
            drawerSlot = Drawers.Count;
            Drawers.Add(this);
        }
    }

    protected override void OnDeactivate()
    {
        if (drawerSlot < 0 || drawerSlot >= Drawers.Count)
        {
            drawerSlot = -1;
            return;
        }
        var last = Drawers[^1];
        Drawers[drawerSlot] = last;
        last.drawerSlot = drawerSlot;
        Drawers.RemoveAt(Drawers.Count - 1);
        drawerSlot = -1;
    }

    protected override void OnCopied(Component original)
    {
        MyPieces = new List<GridPiece>();
        colliders = new List<Collider>();
        gridIcon = null;
        collidersFound = false;
        drawerSlot = -1;
    }

    /// <summary>Makes the icon and the footprint cells; nothing happens when the icon exists.</summary>
    public void DrawGridIcon()
    {
        if (gridIcon != null && !gridIcon.IsDestroyed)
        {
            return;
        }
        if (!collidersFound)
        {
            collidersFound = true;
            colliders.Clear();
            SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        }
        Footprint = MeasureFootprint();
        if (GridSpriteSample != null)
        {
            gridIcon = Scene!.Instantiate(GridSpriteSample, Transform);
        }
        else
        {
            gridIcon = SceneObject.CreateChild("GridIcon");
            gridIcon.AddComponent(new SpriteRenderer { Sprite = GridSprites.Square, PixelsPerUnit = GridSprites.Pixels });
            var size = Footprint.Size;
            var centre = Footprint.Center;
            gridIcon.Transform.LocalScale = new Vector3(Math.Max(size.X, 0.01f), Math.Max(size.Z, 0.01f), 1f);
            gridIcon.Transform.LocalPosition = new Vector3(centre.X, Footprint.Max.Y + 0.01f, centre.Z);
        }
        var icon = gridIcon.Transform;
        icon.LocalPosition += new Vector3(0f, 0.01f, 0f);
        icon.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        gridIcon.Layer = IconLayer;
        var box = gridIcon.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 0.01f);
        box.IsTrigger = true;
        iconRenderers.Clear();
        gridIcon.GetComponentsInChildren(iconRenderers, includeInactive: true);
        if (Movable)
        {
            MakeCells();
        }
    }

    /// <summary>Makes the icon and the cells again, after the object's colliders changed size (a corridor resized).</summary>
    public void RebuildFootprint()
    {
        if (gridIcon != null && !gridIcon.IsDestroyed)
        {
            gridIcon.Destroy();
        }
        foreach (var piece in MyPieces)
        {
            if (!piece.IsDestroyed)
            {
                piece.SceneObject.Destroy();
            }
        }
        MyPieces.Clear();
        gridIcon = null;
        DrawGridIcon();
    }

    private Bounds MeasureFootprint()
    {
        bool any = false;
        var area = new Bounds(Vector3.Zero, Vector3.Zero);
        var toLocal = Transform.WorldToLocal;
        foreach (var c in colliders)
        {
            var b = c.Bounds;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z);
                var local = Vector3.Transform(corner, toLocal);
                if (!any)
                {
                    area = new Bounds(local, Vector3.Zero);
                    any = true;
                }
                else
                {
                    area.Encapsulate(local);
                }
            }
        }
        return any ? area : new Bounds(Vector3.Zero, new Vector3(1f, 0f, 1f));
    }

    // Cells sit at odd multiples of half a cell from the origin, so an object snapped by a cell stands on the lattice.
    private void MakeCells()
    {
        float s = GridManager.CellSize;
        var f = Footprint;
        int x0 = (int)MathF.Floor(f.Min.X / s + 1e-3f);
        int x1 = (int)MathF.Ceiling(f.Max.X / s - 1e-3f);
        int z0 = (int)MathF.Floor(f.Min.Z / s + 1e-3f);
        int z1 = (int)MathF.Ceiling(f.Max.Z / s - 1e-3f);
        x1 = Math.Max(x1, x0 + 1);
        z1 = Math.Max(z1, z0 + 1);
        float y = f.Max.Y + 0.03f;
        var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (int i = x0; i < x1; i++)
        {
            for (int k = z0; k < z1; k++)
            {
                var cell = SceneObject.CreateChild("GridPiece");
                cell.Layer = IconLayer;
                cell.Transform.LocalPosition = new Vector3((i + 0.5f) * s, y, (k + 0.5f) * s);
                cell.Transform.LocalRotation = flat;
                cell.Transform.LocalScale = new Vector3(s * 0.9f, s * 0.9f, 1f);
                cell.AddComponent(new SpriteRenderer { Sprite = GridSprites.Cell, PixelsPerUnit = GridSprites.Pixels });
                MyPieces.Add(cell.AddComponent(new GridPiece { Type = CellType }));
            }
        }
        foreach (var r in iconRenderers)
        {
            r.Enabled = false;
        }
    }
}

using System.Numerics;
using Platform;

namespace StudioTavrin;

/// <summary>
/// The placement grid of the editor: every fifth pass it lays square cells over the part of the grid area the
/// camera sees (the icons of the grid-drawing objects, the ground pieces) and keeps their centres in
/// <see cref="GridPositions"/>, x first, then z; every pass it keeps the cell outlines in its line set, facing
/// the camera. It runs once a frame while the editor is shown.
/// </summary>
public sealed class GridManager : Component
{
    public const float DefaultCellSize = 0.5f;

    public static Color BlockedColor = new(1f, 0f, 0f, 1f);
    public static Color TimelyBlockedColor = new(1f, 0.5f, 0f, 1f);
    public static Color CollectableColor = new(0f, 1f, 0f, 1f);

    /// <summary>The cell centres, rebuilt as a whole by the grid pass.</summary>
    public static readonly List<Vector3> GridPositions = new();

    public static GridManager? Instance;

    public Color GridColor = new(0.12f, 0.1f, 0.25f, 0.55f);

    /// <summary>The sample cell: the x of its local scale is the cell size.</summary>
    public SpriteRenderer? GridPiece;

    public Camera? camera;
    public float width = 0.01f;
    public int count = 3;
    public int mod;

    /// <summary>Where the outlines are drawn.</summary>
    public LineSet? Lines;

    private readonly List<SpriteRenderer> seen = new();
    private int columns;
    private int rows;
    private int builtVersion;
    private int drawnVersion = -1;
    private Vector3 drawnFrom = new(float.NaN);

    /// <summary>The side of one cell in world units.</summary>
    public static float CellSize => Instance?.Size ?? DefaultCellSize;

    public float Size => GridPiece != null && GridPiece.Transform.LocalScale.X > 0f ? GridPiece.Transform.LocalScale.X : DefaultCellSize;

    /// <summary>Cells across x and along z of the current grid.</summary>
    public (int Columns, int Rows) Shape => (columns, rows);

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnLateUpdate() => GridPass();

    /// <summary>One pass: the grid rebuilt on every fifth, the outlines kept up to date on every one.</summary>
    public void GridPass()
    {
        if (camera == null || Scene == null)
        {
            return;
        }
        mod++;
        if (mod % 5 == 0)
        {
            Rebuild(Size);
        }
        var eye = camera.Transform.Position;
        if (Lines != null && (drawnVersion != builtVersion || eye != drawnFrom))
        {
            drawnVersion = builtVersion;
            drawnFrom = eye;
            DrawOutlines(Size);
        }
    }

    /// <summary>Draws one thick edge as <see cref="count"/> strokes spread across <see cref="width"/>, in the plane facing the camera.</summary>
    public void DrawMultipleLines(int strokes, float thickness, Vector3 p1, Vector3 p2)
    {
        if (strokes <= 0 || Lines == null || camera == null)
        {
            return;
        }
        var d = Vector3.Normalize(p2 - p1);
        var c = Vector3.Normalize(camera.Transform.Position - p1);
        var n = Vector3.Cross(d, c);
        for (int i = 0; i < strokes; i++)
        {
            float share = strokes == 1 ? 0f : i / (float)(strokes - 1) - 0.5f;
            var o = n * thickness * share;
            Lines.Add(p1 + o, p2 + o, GridColor);
        }
    }

    private void Rebuild(float s)
    {
        GridPositions.Clear();
        columns = rows = 0;
        builtVersion++;
        seen.Clear();
        var drawers = GridObject.Drawers;
        for (int i = 0; i < drawers.Count; i++)
        {
            var o = drawers[i];
            if (o.Scene != Scene || !o.DrawGrid || !o.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            var icons = o.IconRenderers;
            for (int k = 0; k < icons.Count; k++)
            {
                if (icons[k].IsActiveAndEnabled)
                {
                    seen.Add(icons[k]);
                }
            }
        }
        if (seen.Count == 0)
        {
            return;
        }
        bool any = false;
        var area = seen[0].WorldBounds;
        for (int i = 0; i < seen.Count; i++)
        {
            var b = seen[i].WorldBounds;
            if (!IsSeen(b))
            {
                continue;
            }
            if (!any)
            {
                area = b;
                any = true;
            }
            else
            {
                area.Encapsulate(b);
            }
        }
        // Turned icons carry rounding dust in their bounds; without it the centres are exact and so are snapped positions.
        area = Bounds.FromMinMax(Tidy(area.Min), Tidy(area.Max));
        float half = s / 2f;
        float y = area.Center.Y + 0.01f;
        for (int i = 0; area.Min.X + half + i * s < area.Max.X - half; i++)
        {
            float x = area.Min.X + half + i * s;
            int n = 0;
            for (; area.Min.Z + half + n * s < area.Max.Z - half; n++)
            {
                GridPositions.Add(new Vector3(x, y, area.Min.Z + half + n * s));
            }
            rows = n;
            columns++;
        }
        if (rows == 0)
        {
            columns = 0;
        }
    }

    private static Vector3 Tidy(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    // A renderer counts as seen when the centre of its front or back face along z is on the screen.
    private bool IsSeen(in Bounds b)
    {
        var (w, h) = ViewSize();
        var c = b.Center;
        var dz = new Vector3(0f, 0f, b.Size.Z * 0.5f);
        return OnScreen(c - dz, w, h) || OnScreen(c + dz, w, h);
    }

    private bool OnScreen(Vector3 world, int w, int h)
    {
        var p = camera!.WorldToScreenPoint(world, w, h);
        return p.Z > 0f && p.X > 0f && p.X < w && p.Y > 0f && p.Y < h;
    }

    private (int W, int H) ViewSize()
    {
        if (camera!.PixelRect is { } r && r.Width > 0 && r.Height > 0)
        {
            return ((int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
        }
        var screen = SceneObject.Host.Screen;
        return (screen.Width, screen.Height);
    }

    // The cells form a full lattice, so their outlines are its lines: each shared edge is drawn once.
    private void DrawOutlines(float s)
    {
        Lines!.Clear();
        if (columns == 0 || rows == 0)
        {
            return;
        }
        float half = s / 2f;
        var first = GridPositions[0];
        float x0 = first.X - half;
        float z0 = first.Z - half;
        float x1 = x0 + columns * s;
        float z1 = z0 + rows * s;
        for (int i = 0; i <= columns; i++)
        {
            float x = x0 + i * s;
            DrawMultipleLines(count, width, new Vector3(x, first.Y, z0), new Vector3(x, first.Y, z1));
        }
        for (int k = 0; k <= rows; k++)
        {
            float z = z0 + k * s;
            DrawMultipleLines(count, width, new Vector3(x0, first.Y, z), new Vector3(x1, first.Y, z));
        }
    }
}

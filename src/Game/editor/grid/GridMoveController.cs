/*
 * Each frame OnUpdate routes the mouse. With no object button active, a press goes to ClickSelect,
 * held frames go to Follow and the release goes to EndDrag. With one active, the object it made
 * follows the pointer until Place finishes or drops it. The selection is static and shared, and
 * its setters do the painting, while the events are raised separately by ResetInput and
 * ClickSelect. Follow needs the centres that GridManager keeps in GridPositions, and finished
 * edits are handed to LevelEditorUI.
 */
using System.Globalization;
using System.Numerics;
using LevelEditor;
using Platform;
using TavrinGames;

namespace StudioTavrin;

/// <summary>
/// Turns the designer's mouse into edits: a click selects an object (or, failing one, a platform), dragging moves
/// the selected object from grid cell to grid cell, and while an object button is active each press, drag and
/// release places an object and readies the next one. It holds the selection and announces its changes.
/// </summary>
public sealed class GridMoveController : Component
{
    /// <summary>
    /// A layer mask, not a layer index: 1 &lt;&lt; 9, which is 512. The ray casts here take it as
    /// their filter.
    /// </summary>
    public const int GridObjectLayer = GridObject.IconLayerMask;
    public const float RayReach = 1000f;

    public static readonly Color SelectedColor = new(0f, 0f, 1f, 1f);
    public static readonly Color PlatformColor = new(1f, 1f, 1f, 1f);

    public static GridMoveController? Instance;

    public static event Action<GridObject>? OnObjectSelected;
    public static event Action? OnObjectDeselected;
    public static event Action<LevelEditorPlatform>? OnPlatformSelected;
    public static event Action? OnPlatformDeselected;

    private static GridObject? __SelectedGridObject;
    private static GridPiece? __SelectedGridPiece;
    private static LevelEditorPlatform? __SelectedLevelEditorPlatform;

    public Camera? camera;
    /// <summary>
    /// The step length of MoveSelected. Dragging does not use it, as Follow takes its spacing from
    /// the centres in GridPositions.
    /// </summary>
    public float OneGridLength = GridManager.DefaultCellSize;
    public UiEventSystem? EventSystem;
    public InputField? NumberedSnapField;

    /// <summary>
    /// Scratch list shared by ClickSelect and CastPastSelected. Each cast reuses it, so its entries
    /// must not be relied on after another cast.
    /// </summary>
    private readonly List<RaycastHit> hits = new();
    private bool dragging;
    /// <summary>
    /// Where the object stood when the press selected it. It has meaning only while dragging is
    /// true, and EndDrag compares against it.
    /// </summary>
    private Vector3 dragFrom;

    /// <summary>The object made by an object button that waits to be put on the grid; it is in no saved record yet.</summary>
    public static GridObject? WaitingObject { get; set; }

    public static GridObject? SelectedGridObject
    {
        get => __SelectedGridObject;
        set
        {
            // Only a change of object repaints. The old one goes first, back to the colours of its
            // cell types, and then the new one turns blue. Assigning the same object again leaves
            // its colours as they are.
            if (!ReferenceEquals(__SelectedGridObject, value))
            {
                Paint(__SelectedGridObject, null);
                Paint(value, SelectedColor);
            }
            __SelectedGridObject = value;
        }
    }

    public static GridPiece? SelectedGridPiece
    {
        get => __SelectedGridPiece;
        set => __SelectedGridPiece = value;
    }

    public static LevelEditorPlatform? SelectedLevelEditorPlatform
    {
        get => __SelectedLevelEditorPlatform;
        set
        {
            if (!ReferenceEquals(__SelectedLevelEditorPlatform, value))
            {
                // The platform being left gets the fixed PlatformColor, not whatever colour its
                // icons had before it was selected.
                Paint(__SelectedLevelEditorPlatform, PlatformColor);
                Paint(value, SelectedColor);
            }
            __SelectedLevelEditorPlatform = value;
        }
    }

    /// <summary>Paints the selected platform's ground blue again, after a resize made new ground pieces.</summary>
    public static void PaintSelectedPlatform() => Paint(__SelectedLevelEditorPlatform, SelectedColor);

    /// <summary>True while the pointer holds the selected object it pressed on.</summary>
    public bool IsDragging => dragging;

    /// <summary>Clears the selection, then tells the panel: platform deselected, object deselected.</summary>
    public static void ResetInput()
    {
        SelectedGridObject = null;
        SelectedGridPiece = null;
        SelectedLevelEditorPlatform = null;
        OnPlatformDeselected?.Invoke();
        OnObjectDeselected?.Invoke();
    }

    /// <summary>Selects an object and its held cell, without telling the panel.</summary>
    public static void SelectObjectAndPiece(GridObject gridObject, GridPiece? gridPiece)
    {
        // The reset must come first, since it would otherwise wipe the new selection. It still
        // raises both deselect events, but no select event follows.
        ResetInput();
        SelectedGridObject = gridObject;
        SelectedGridPiece = gridPiece;
    }

    public static void ResetStatics()
    {
        // Writes the backing fields rather than the properties, so nothing is painted and no event
        // is raised. Subscribers are dropped as well and have to subscribe again afterwards.
        __SelectedGridObject = null;
        __SelectedGridPiece = null;
        __SelectedLevelEditorPlatform = null;
        WaitingObject = null;
        OnObjectSelected = null;
        OnObjectDeselected = null;
        OnPlatformSelected = null;
        OnPlatformDeselected = null;
        Instance = null;
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        // If another controller has taken over Instance in the meantime, destroying this one
        // leaves that reference alone.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnUpdate()
    {
        var input = Input;
        bool overUi = EventSystem != null && EventSystem.IsPointerOverWidget();
        // Over a widget the grid gets no input: nothing is selected, moved or placed. Only a
        // running drag is still ended there, otherwise it would stay open after the button is up.
        if (overUi)
        {
            if (dragging && input.PointerUp)
            {
                EndDrag();
            }
            return;
        }
        bool placing = UIAddObjectController.Instance?.Selected != null;
        bool down = input.PointerDown;
        bool held = input.PointerHeld || down;
        bool released = input.PointerUp;
        if (down && !placing)
        {
            ClickSelect();
            // Press and release can arrive in the same frame. The return below skips the release
            // handling further down, so the drag has to end here.
            if (released && dragging)
            {
                EndDrag();
            }
            return;
        }
        // An object button is active but nothing is selected, so this press only makes the object.
        // Following starts on a later frame.
        if (down && placing && SelectedGridObject == null)
        {
            UIAddObjectController.Instance!.Selected!.AddObject();
            return;
        }
        var selected = SelectedGridObject;
        if (selected == null)
        {
            return;
        }
        // The waiting object follows the pointer even with no button held. Any other selected
        // object moves only while the button is down.
        bool waiting = placing && ReferenceEquals(selected, WaitingObject);
        if (held || waiting)
        {
            Follow(selected);
        }
        if (released && placing)
        {
            Place(selected);
        }
        else if (released && dragging)
        {
            EndDrag();
        }
    }

    /// <summary>Moves the selected object by the number of steps in the step field, along -x (0), +x (1), -z (2) or +z (3).</summary>
    public void MoveSelected(int dir)
    {
        var selected = SelectedGridObject;
        // The field must hold a whole number: "1.5" or an empty text does nothing, and a negative
        // number moves the opposite way. With "3", direction 1 and a cell of 0.5, the object moves
        // 1.5 along +x.
        if (selected == null || NumberedSnapField == null
            || !int.TryParse(NumberedSnapField.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            return;
        }
        float step = n * OneGridLength;
        var delta = dir switch
        {
            0 => new Vector3(-step, 0f, 0f),
            1 => new Vector3(step, 0f, 0f),
            2 => new Vector3(0f, 0f, -step),
            3 => new Vector3(0f, 0f, step),
            _ => Vector3.Zero,
        };
        if (delta == Vector3.Zero)
        {
            return;
        }
        var from = selected.Transform.Position;
        selected.Transform.Position = from + delta;
        LevelEditorUI.Instance?.FinishMove(selected, from);
    }

    private void ClickSelect()
    {
        dragging = false;
        if (camera == null || Scene == null)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        // A click that hits nothing on the icon layer returns before ResetInput, so the current
        // selection stays.
        if (Scene.Physics.RaycastAll(ray, hits, RayReach, GridObjectLayer) == 0)
        {
            return;
        }
        GridObject? found = null;
        GridPiece? piece = null;
        // Goes through the hits in list order to the first movable object, passing over ground
        // pieces. A movable object anywhere in the list therefore wins over the platform.
        for (int i = 0; i < hits.Count && found == null; i++)
        {
            var candidate = hits[i].Collider?.SceneObject.GetComponentInParent<GridObject>(includeInactive: true);
            if (candidate != null && candidate.Movable)
            {
                found = candidate;
                piece = NearestPiece(candidate, hits[i].Point);
            }
        }
        var firstHit = hits[0].Collider;
        ResetInput();
        if (found != null)
        {
            // The selection and drag state are complete before the event is raised, so its
            // handlers can read them.
            SelectedGridObject = found;
            SelectedGridPiece = piece;
            dragging = true;
            dragFrom = found.Transform.Position;
            OnObjectSelected?.Invoke(found);
            return;
        }
        // Only the first hit is asked for a platform. If it has none, the selection has already
        // been cleared and stays empty.
        var platform = firstHit?.SceneObject.GetComponentInParent<LevelEditorPlatform>(includeInactive: true);
        if (platform != null)
        {
            SelectedLevelEditorPlatform = platform;
            OnPlatformSelected?.Invoke(platform);
        }
    }

    // The held cell lands on the grid centre nearest to the pointer's hit, and the object follows it cell by cell.
    private void Follow(GridObject selected)
    {
        if (!CastPastSelected(selected, out var point) || GridManager.GridPositions.Count == 0)
        {
            return;
        }
        var centre = NearestCentre(point);
        var piece = SelectedGridPiece;
        // Without a live held cell the object's own origin is put on the centre instead.
        var held = piece != null && !piece.IsDestroyed ? piece.Transform.Position : selected.Transform.Position;
        // The whole object shifts by what the held cell lacks, and its height stays. With cells of
        // 0.5, an object at x = 1 holds a cell at 1.25; if the nearest centre is 2.25, the shift
        // is 1 and the object stands at 2.
        var delta = new Vector3(centre.X - held.X, 0f, centre.Z - held.Z);
        if (delta.X != 0f || delta.Z != 0f)
        {
            selected.Transform.Position += delta;
        }
    }

    private void Place(GridObject selected)
    {
        // Read before the calls below, so the next object comes from the button that was active at
        // the release, whatever they change.
        var button = UIAddObjectController.Instance?.Selected;
        // With no ground under the pointer the object is given up and no next one is made here.
        if (!CastPastSelected(selected, out _))
        {
            WaitingObject = null;
            LevelEditorUI.Instance?.OnClick_Delete();
            LevelEditorUI.Instance?.Show("Released off the platforms: that object was dropped.", false);
            return;
        }
        // Cleared before FinishPlacement, so code running inside it no longer sees this object as
        // waiting.
        WaitingObject = null;
        LevelEditorUI.Instance?.FinishPlacement(selected);
        button?.AddObject();
    }

    private void EndDrag()
    {
        dragging = false;
        var selected = SelectedGridObject;
        // A click that moved nothing leaves the position equal to dragFrom, so no move is
        // reported.
        if (selected != null && selected.Transform.Position != dragFrom)
        {
            LevelEditorUI.Instance?.FinishMove(selected, dragFrom);
        }
    }

    // The ray looks past every object's icon (its own lies under the pointer, others stand higher) to the ground under the pointer.
    private bool CastPastSelected(GridObject selected, out Vector3 point)
    {
        point = default;
        if (camera == null || Scene == null)
        {
            return false;
        }
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        int count = Scene.Physics.RaycastAll(ray, hits, RaycastManager.Reach, GridObjectLayer);
        for (int i = 0; i < count; i++)
        {
            var collider = hits[i].Collider;
            var owner = collider?.SceneObject.GetComponentInParent<GridObject>(includeInactive: true);
            // Accepts a collider that belongs to no GridObject or to one that is not movable, such
            // as a ground piece. The selected object's own children are excluded whatever their
            // owner says.
            if (collider != null && !collider.Transform.IsChildOf(selected.Transform) && (owner == null || !owner.Movable))
            {
                point = hits[i].Point;
                return true;
            }
        }
        return false;
    }

    private static Vector3 NearestCentre(Vector3 point)
    {
        var positions = GridManager.GridPositions;
        // The list must not be empty, which Follow checks first. On a tie the earlier centre wins,
        // meaning the lower x and then the lower z.
        var best = positions[0];
        float bestDistance = float.MaxValue;
        for (int i = 0; i < positions.Count; i++)
        {
            float d = Vector3.DistanceSquared(positions[i], point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = positions[i];
            }
        }
        return best;
    }

    private static GridPiece? NearestPiece(GridObject o, Vector3 point)
    {
        // Stays null for an object without cells, and Follow then falls back to the object's
        // origin.
        GridPiece? best = null;
        float bestDistance = float.MaxValue;
        foreach (var piece in o.MyPieces)
        {
            float d = Vector3.Distance(piece.Transform.Position, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = piece;
            }
        }
        return best;
    }

    private static void Paint(GridObject? o, Color? color)
    {
        if (o == null || o.IsDestroyed)
        {
            return;
        }
        foreach (var piece in o.MyPieces)
        {
            // A null colour means "back to normal": each cell picks its colour from its own type
            // again.
            if (color is { } c)
            {
                piece.SetColor(c);
            }
            else
            {
                piece.SetColor();
            }
        }
    }

    private static void Paint(LevelEditorPlatform? platform, Color color)
    {
        if (platform == null || platform.IsDestroyed)
        {
            return;
        }
        // Reaches the platform's look through the icons of the grid objects below it, inactive
        // ones included. Movable objects have their icon renderers switched off, so the colour
        // does not show on them.
        foreach (var o in platform.SceneObject.GetComponentsInChildren<GridObject>(includeInactive: true))
        {
            foreach (var r in o.IconRenderers)
            {
                r.Color = color;
            }
        }
    }
}

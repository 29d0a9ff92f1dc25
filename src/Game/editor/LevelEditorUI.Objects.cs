using System.Globalization;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace LevelEditor;

public sealed partial class LevelEditorUI
{
    private readonly List<LevelEditorObjectChild> marks = new();

    /// <summary>A new object of kind <paramref name="id"/> at the level root's origin, in its own wrapper; null when the table has no such kind.</summary>
    public LevelEditorObject? OnClick_AddObject(int id)
    {
        var entry = SingletonDataAsset<LevelDataManager>.Instance?.GetEntry(id);
        if (entry == null || Builder == null)
        {
            Show($"There is no object kind {id}.", true);
            return null;
        }
        var root = Builder.Root ?? Builder.CreateRoot();
        var wrapperObject = root.CreateChild(entry.name);
        var wrapper = wrapperObject.AddComponent<LevelEditorObject>();
        if (!wrapper.Populate(id))
        {
            wrapperObject.Destroy();
            return null;
        }
        Paint(wrapperObject);
        objects.Add(wrapper);
        return wrapper;
    }

    /// <summary>Deletes the selected platform if there is one, else the selected object if there is one.</summary>
    public void OnClick_Delete()
    {
        var platform = GridMoveController.SelectedLevelEditorPlatform;
        if (platform != null)
        {
            DeletePlatform(platform);
            return;
        }
        var selected = GridMoveController.SelectedGridObject;
        if (selected != null)
        {
            DeleteObject(selected);
        }
    }

    public void DeleteObject(GridObject selectedGridObject)
    {
        var parent = selectedGridObject.Transform.Parent;
        if (parent != null && parent.SceneObject.GetComponent<LevelEditorObjectChild>() != null)
        {
            parent.SceneObject.SetActive(false);
        }
        else
        {
            selectedGridObject.SceneObject.SetActive(false);
        }
        if (ReferenceEquals(GridMoveController.WaitingObject, selectedGridObject))
        {
            GridMoveController.WaitingObject = null;
        }
        GridMoveController.ResetInput();
        Commit(CommandType.DELETE_OBJECT);
    }

    /// <summary>The time offset field: the selected object's motion takes the phase, in seconds, zero or more.</summary>
    public void OnValueChange_TimeOffset()
    {
        var selected = GridMoveController.SelectedGridObject;
        var motion = selected?.SceneObject.GetComponentInChildren<ITimeOffsetable>(includeInactive: true);
        if (selected == null || motion == null || TimeOffsetField == null
            || !float.TryParse(TimeOffsetField.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float offset))
        {
            return;
        }
        if (!LevelContentValidator.IsMotionPhase(offset))
        {
            Show($"A motion phase is zero or more seconds; {TimeOffsetField.Text} was not taken.", true);
            return;
        }
        motion.TimeOffset = offset;
        Commit(CommandType.TIME_OFFSET, (CommandType.TIME_OFFSET, selected));
    }

    /// <summary>The corridor size field: the selected corridor takes the size, in its own units, 1 or more.</summary>
    public void OnValueChange_CorridorSize(string s)
    {
        var selected = GridMoveController.SelectedGridObject;
        var corridor = selected?.SceneObject.GetComponent<Corridor>();
        if (selected == null || corridor == null || !int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int size))
        {
            return;
        }
        if (size < 1)
        {
            Show($"A corridor is at least 1 long; {s} was not taken.", true);
            return;
        }
        corridor.UpdateSize(size);
        selected.RebuildFootprint();
        foreach (var piece in selected.MyPieces)
        {
            piece.SetColor(GridMoveController.SelectedColor);
        }
        Commit(CommandType.CORRIDOR_SIZE, (CommandType.CORRIDOR_SIZE, selected));
    }

    /// <summary>A drag or a step has ended: an object that left the ground of every platform goes back to where it was.</summary>
    public bool FinishMove(GridObject moved, System.Numerics.Vector3 from)
    {
        if (!IsOnGround(moved.Transform.Position))
        {
            moved.Transform.Position = from;
            DescribeSelection();
            Show("An object stands on a platform's ground, not beside it or on a treadmill section; it went back.", true);
            return false;
        }
        Commit(CommandType.MOVE_OBJECT);
        DescribeSelection();
        return true;
    }

    /// <summary>A waiting object was released over the grid: it stays when it stands on a platform's ground, else it is dropped.</summary>
    public bool FinishPlacement(GridObject placed)
    {
        if (!IsOnGround(placed.Transform.Position))
        {
            placed.SceneObject.SetActive(false);
            Show("An object must stand on a platform's ground; this one was not placed.", true);
            return false;
        }
        Commit(CommandType.ADD_OBJECT);
        return true;
    }

    /// <summary>Every object of the level under edit that is in its record: active, marked, and not waiting to be placed.</summary>
    public List<SceneObject> PlacedObjects()
    {
        var result = new List<SceneObject>();
        var root = Builder?.Root;
        if (root == null || root.IsDestroyed)
        {
            return result;
        }
        marks.Clear();
        root.GetComponentsInChildren(marks);
        var waiting = GridMoveController.WaitingObject;
        foreach (var mark in marks)
        {
            if (waiting != null && !waiting.IsDestroyed && mark.Transform.IsChildOf(waiting.Transform))
            {
                continue;
            }
            result.Add(mark.SceneObject);
        }
        return result;
    }

    /// <summary>Gives the colourable objects under <paramref name="o"/> the palette of the level under edit.</summary>
    private void Paint(SceneObject o)
    {
        var palette = Palette();
        if (palette == null)
        {
            return;
        }
        colourables.Clear();
        o.GetComponentsInChildren(colourables, includeInactive: true);
        foreach (var c in colourables)
        {
            c.SetColors(palette);
        }
    }

    private ColorPalette? Palette() => UserLevelFiles.FindPalette(SceneObject.Host.Assets.All<ColorPalette>(), PaletteName);
}

using LevelEditor;
using Platform;

namespace StudioTavrin;

/// <summary>
/// One object button of the editor, for one object kind. Pressing it starts a placement run (an object of the kind
/// waits, selected, to be put on the grid); pressing it again ends the run and drops the waiting object.
/// </summary>
public sealed class UIAddObject : Component
{
    public static readonly Color ActiveColor = new(0f, 1f, 0f, 1f);
    public static readonly Color IdleColor = new(1f, 1f, 1f, 1f);

    public Image? Image;
    public bool Selected;
    public int id;

    /// <summary>Asks the panel for a new object of this kind and selects it with its first footprint cell.</summary>
    public void AddObject()
    {
        var editor = LevelEditorUI.Instance;
        var wrapper = editor?.OnClick_AddObject(id);
        if (wrapper == null)
        {
            return;
        }
        var gridObject = wrapper.SceneObject.GetComponentInChildren<GridObject>();
        if (gridObject == null)
        {
            return;
        }
        gridObject.DrawGridIcon();
        var piece = gridObject.MyPieces.Count > 0 ? gridObject.MyPieces[0] : null;
        GridMoveController.SelectObjectAndPiece(gridObject, piece);
        GridMoveController.WaitingObject = gridObject;
    }

    /// <summary>What a press on the button does.</summary>
    public void OnPointerDown()
    {
        if (Selected)
        {
            OnDeselect();
            GridMoveController.WaitingObject = null;
            LevelEditorUI.Instance?.OnClick_Delete();
            return;
        }
        UIAddObjectController.Instance?.ObjSelected();
        AddObject();
        OnSelect();
    }

    public void OnSelect()
    {
        Selected = true;
        if (Image != null)
        {
            Image.Color = ActiveColor;
        }
    }

    public void OnDeselect()
    {
        Selected = false;
        if (Image != null)
        {
            Image.Color = IdleColor;
        }
    }
}

using StudioTavrin;

namespace LevelEditor;

/// <summary>Clears every static the editor scene keeps, so a new editor scene (and every test) starts clean.</summary>
public static class EditorStatics
{
    public static void ResetAll()
    {
        GridMoveController.ResetStatics();
        GridManager.Instance = null;
        GridManager.GridPositions.Clear();
        UIAddObjectController.Instance = null;
        LevelEditorUI.Instance = null;
    }
}

using LevelEditor;
using Platform;

namespace StudioTavrin;

/// <summary>Keeps the object buttons mutually exclusive: at most one placement run at a time.</summary>
public sealed class UIAddObjectController : Component
{
    public static UIAddObjectController? Instance;

    public List<UIAddObject> UIAddObjects = new();

    /// <summary>The first active button, or null.</summary>
    public UIAddObject? Selected
    {
        get
        {
            for (int i = 0; i < UIAddObjects.Count; i++)
            {
                if (UIAddObjects[i].Selected)
                {
                    return UIAddObjects[i];
                }
            }
            return null;
        }
    }

    /// <summary>Releases every active button and drops the object it left waiting.</summary>
    public void ObjSelected()
    {
        foreach (var button in UIAddObjects)
        {
            if (button.Selected)
            {
                button.OnDeselect();
                GridMoveController.WaitingObject = null;
                LevelEditorUI.Instance?.OnClick_Delete();
            }
        }
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}

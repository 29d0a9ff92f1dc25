/*
 * Connects the editor's controls and keys to the operations of LevelEditorUI, GridMoveController
 * and EditorRecovery, and holds no state of its own. Wire adds listeners to the controls that
 * EditorSceneUi built, while Keys adds one input component per key to a host object. Both go
 * through the same methods, so a button and its key act alike. EditorScene calls them once per
 * scene, after the components exist and before the roots are activated.
 */
using LevelEditor;
using Platform;
using StudioTavrin;

namespace TavrinGames;

/// <summary>What the editor's controls and keys do: each button, field and key bound to its operation.</summary>
public static class EditorSceneBindings
{
    /// <summary>
    /// Each call adds listeners and components without removing earlier ones, so call it once for
    /// each built panel.
    /// </summary>
    public static void Wire(EditorSceneUi ui, LevelEditorUI editor, GridMoveController controller, EditorRecovery recovery)
    {
        // The lambdas here drop the new value: these handlers take no argument. The corridor size
        // handler below is the exception and receives the text.
        ui.LevelId.OnValueChanged.AddListener(_ => editor.OnValueChange_LevelId());
        ui.Save.OnClick.AddListener(editor.OnClick_SaveConfirm);
        ui.Try.OnClick.AddListener(() => editor.TryLevel());
        ui.Load.OnClick.AddListener(editor.OnClick_LoadConfirm);
        ui.LoadField.OnEndEdit.AddListener(_ => editor.EndMerge());
        ui.Undo.OnClick.AddListener(editor.Undo);
        ui.Redo.OnClick.AddListener(editor.Redo);
        ui.Clear.OnClick.AddListener(editor.Clear);
        ui.AddPlatform.OnClick.AddListener(editor.OnClick_AddPlatform);
        ui.AddEnd.OnClick.AddListener(editor.OnClick_LevelEnd);
        ui.Delete.OnClick.AddListener(editor.OnClick_Delete);
        ui.Length.OnValueChanged.AddListener(_ => editor.OnValueChange_PlatformLength());
        ui.Treadmills.OnValueChanged.AddListener(_ => editor.OnValueChange_PlatformTreadMillValues());
        ui.Treadmills.OnEndEdit.AddListener(_ => editor.OnEndEdit_PlatformTreadMillValues());
        ui.TimeOffset.OnValueChanged.AddListener(_ => editor.OnValueChange_TimeOffset());
        ui.TimeOffset.OnEndEdit.AddListener(_ => editor.EndMerge());
        ui.CorridorSize.OnValueChanged.AddListener(editor.OnValueChange_CorridorSize);
        ui.CorridorSize.OnEndEdit.AddListener(_ => editor.EndMerge());
        for (int i = 0; i < ui.StepButtons.Length; i++)
        {
            // A copy for each pass: the lambda captures the variable and not its value, so with i
            // itself every button would pass 4 once the loop has ended.
            int dir = i;
            ui.StepButtons[i].OnClick.AddListener(() => controller.MoveSelected(dir));
        }
        ui.Recover.OnClick.AddListener(recovery.Recover);
        ui.Discard.OnClick.AddListener(recovery.Discard);

        var buttons = ui.Panel.AddComponent<UIAddObjectController>();
        foreach (var (button, tile, _, kind) in ui.Kinds)
        {
            // The kind number is the entry's index in objectEntries, carried over from
            // EditorSceneUi.Kinds; it tells the tiles apart when one is pressed.
            var add = tile.SceneObject.AddComponent(new UIAddObject { Image = tile, id = kind });
            button.OnClick.AddListener(add.OnPointerDown);
            buttons.UIAddObjects.Add(add);
        }
    }

    /// <summary>The editor's keys: camera moves, undo and redo, delete, steps of the selection and Esc.</summary>
    public static void Keys(SceneObject host, LevelEditorUI editor, GridMoveController controller, Transform camera)
    {
        // The six move components and the wheel share the camera's transform, so they all shift
        // the same object.
        host.AddComponent(new MoveForward { key = Key.W, cameraObject = camera });
        host.AddComponent(new MoveBackward { key = Key.S, cameraObject = camera });
        host.AddComponent(new MoveLeft { key = Key.A, cameraObject = camera });
        host.AddComponent(new MoveRight { key = Key.D, cameraObject = camera });
        host.AddComponent(new MoveUp { key = Key.E, cameraObject = camera });
        host.AddComponent(new MoveDown { key = Key.Q, cameraObject = camera });
        host.AddComponent(new EditorCameraWheel { cameraObject = camera });
        host.AddComponent(new UndoObjectInput { key = Key.Z, control = true, levelEditor = editor });
        host.AddComponent(new UndoPlatformInput { key = Key.U, levelEditor = editor });
        host.AddComponent(new RedoInput { key = Key.Y, control = true, levelEditor = editor });
        // A second binding for redo: Ctrl+Shift+Z does the same as Ctrl+Y, and the shift flag sets
        // it apart from the Ctrl+Z of undo.
        host.AddComponent(new RedoInput { key = Key.Z, control = true, shift = true, levelEditor = editor });
        host.AddComponent(new EditorKeyAction { key = Key.Delete, action = editor.OnClick_Delete });
        // The numbers must match the order of EditorSceneUi.StepButtons: 0 up, 1 down, 2 left, 3
        // right.
        host.AddComponent(new EditorKeyAction { key = Key.Up, action = () => controller.MoveSelected(0) });
        host.AddComponent(new EditorKeyAction { key = Key.Down, action = () => controller.MoveSelected(1) });
        host.AddComponent(new EditorKeyAction { key = Key.Left, action = () => controller.MoveSelected(2) });
        host.AddComponent(new EditorKeyAction { key = Key.Right, action = () => controller.MoveSelected(3) });
        host.AddComponent(new EditorKeyAction
        {
            key = Key.Escape,
            action = () =>
            {
                // Esc undoes one thing at a time: with a kind selected it only calls ObjSelected,
                // and otherwise, also when there is no controller instance, it resets the grid
                // input.
                if (UIAddObjectController.Instance?.Selected != null)
                {
                    UIAddObjectController.Instance.ObjSelected();
                }
                else
                {
                    GridMoveController.ResetInput();
                }
            },
        });
    }
}

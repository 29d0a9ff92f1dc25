using Platform;

namespace LevelEditor;

/// <summary>
/// A key binding of the editor: <see cref="Execute"/> runs every frame the key is held, on the frame it goes down
/// or on the frame it comes up, when Ctrl and Shift are held exactly as <see cref="control"/> and <see cref="shift"/>
/// say, so Ctrl+Z is never also Z nor Ctrl+Shift+Z. Nothing runs while a text field has the keyboard.
/// </summary>
public abstract class KeyCommand : Component
{
    public enum KeyMode
    {
        PRESSED = 0,
        DOWN = 1,
        UP = 2,
    }

    public Key key;
    public KeyMode mode = KeyMode.DOWN;

    /// <summary>Ctrl (either side) must be held.</summary>
    public bool control;

    /// <summary>Shift (either side) must be held.</summary>
    public bool shift;

    public abstract void Execute();

    protected override void OnUpdate()
    {
        var input = Input;
        var scene = Scene;
        if (scene != null && UiEventSystem.Find(scene)?.FocusedWidget != null)
        {
            return;
        }
        if (!ModifierMatches(input))
        {
            return;
        }
        bool fire = mode switch
        {
            KeyMode.PRESSED => input.GetKey(key),
            KeyMode.DOWN => input.GetKeyDown(key),
            _ => input.GetKeyUp(key),
        };
        if (fire)
        {
            Execute();
        }
    }

    private bool ModifierMatches(InputState input)
    {
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shifted = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        return ctrl == control && shifted == shift;
    }
}

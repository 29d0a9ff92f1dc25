using Platform;

namespace LevelEditor;

/// <summary>A mouse binding of the editor, with the meanings of <see cref="KeyCommand.KeyMode"/>; the pointer is the left button.</summary>
public abstract class MouseCommand : Component
{
    public enum MouseButton
    {
        LEFT = 0,
        RIGHT = 1,
        MIDDLE = 2,
    }

    public enum MouseMode
    {
        PRESSED = 0,
        DOWN = 1,
        UP = 2,
    }

    public MouseButton button;
    public MouseMode mode;

    public abstract void Execute();

    protected override void OnUpdate()
    {
        // The input model knows only the primary button.
        if (button != MouseButton.LEFT)
        {
            return;
        }
        var input = Input;
        bool fire = mode switch
        {
            MouseMode.PRESSED => input.PointerHeld,
            MouseMode.DOWN => input.PointerDown,
            _ => input.PointerUp,
        };
        if (fire)
        {
            Execute();
        }
    }
}

using Platform;

namespace TavrinGames;

public sealed partial class PlayerController
{
    /// <summary>How fast a held steering key drags: this share of the window's width a second, as a steady finger would.</summary>
    public const float KeyDragWidthsPerSecond = 0.5f;

    /// <summary>Stick travel under this is the stick resting, not steering.</summary>
    public const float StickDeadZone = 0.2f;

    private bool keyDragging;
    private float keyPointerX;

    /// <summary>
    /// While no finger is down, Left/Right, A/D, the D-pad or the left stick move a pretend finger at a steady
    /// speed, so steering by keys goes through the very drag code a finger does, with its clamp and gains.
    /// </summary>
    private void SteerKeysAsDrag(InputState input, ref float pointerX, ref bool held)
    {
        float direction = held ? 0f : KeySteerDirection(input);
        if (direction == 0f)
        {
            keyDragging = false;
            return;
        }
        if (!keyDragging)
        {
            keyDragging = true;
            keyPointerX = 0f;
        }
        else
        {
            keyPointerX += direction * KeyDragWidthsPerSecond * SceneObject.Host.Screen.Width * Time.DeltaTime;
        }
        pointerX = keyPointerX;
        held = true;
    }

    /// <summary>-1 to steer left, 1 to steer right, in between for a stick part-way over.</summary>
    public static float KeySteerDirection(InputState input)
    {
        float keys = 0f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetKey(Key.GamepadLeft))
        {
            keys -= 1f;
        }
        if (input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetKey(Key.GamepadRight))
        {
            keys += 1f;
        }
        if (keys != 0f)
        {
            return keys;
        }
        float stick = input.GamepadStickX;
        return MathF.Abs(stick) < StickDeadZone ? 0f : Math.Clamp(stick, -1f, 1f);
    }
}

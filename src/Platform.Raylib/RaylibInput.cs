/*
 * Copies the state of mouse, keyboard, typed text and first gamepad from raylib into the host's
 * input state, once per Sample call. Raylib's key and character queues are emptied on the way, so
 * the order within a sample matters: a short press is reported first, then the state that holds
 * now.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>The window's mouse (the left button is the finger) and keyboard, read once per frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly QuickClickProbe? quickClicks;

    public RaylibInput(QuickClickProbe? quickClicks)
    {
        this.quickClicks = quickClicks;
    }

    public void Sample(InputState input, Host host)
    {
        var position = RL.GetMousePosition();
        bool held = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        bool pressedSinceLast = quickClicks?.PressedSinceLastFrame() ?? false;
        // A click that came and went between samples is given as down here and up just below.
        // Sticky buttons also read as pressed once after an ordinary release; PointerHeld, still
        // true from the last sample, keeps that from becoming a second click.
        if (!held && !input.PointerHeld && pressedSinceLast)
        {
            input.SetPointer(true, position);
        }
        input.SetPointer(held, position);
        input.ScrollDelta = RL.GetMouseWheelMove();
        SampleKeys(input);
        SampleGamepad(input);
        for (int c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            // Control characters and code points above 65535, which do not fit one char, are
            // dropped.
            if (c <= char.MaxValue && !char.IsControl((char)c))
            {
                input.AddTypedCharacter((char)c);
            }
        }
    }

    private static void SampleKeys(InputState input)
    {
        var pairs = KeyMap.Pairs;
        // Raylib queues every key that went down, so a key pressed and let go within one frame is still seen.
        for (int code = RL.GetKeyPressed(); code > 0; code = RL.GetKeyPressed())
        {
            for (int i = 0; i < pairs.Length; i++)
            {
                if ((int)pairs[i].Raylib == code)
                {
                    input.SetKey(pairs[i].Key, true);
                    break;
                }
            }
        }
        for (int i = 0; i < pairs.Length; i++)
        {
            input.SetKey(pairs[i].Key, RL.IsKeyDown(pairs[i].Raylib));
        }
    }

    private static void SampleGamepad(InputState input)
    {
        bool present = RL.IsGamepadAvailable(0);
        input.GamepadStickX = present ? RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f;
        var pads = KeyMap.GamepadPairs;
        for (int i = 0; i < pads.Length; i++)
        {
            // Without a gamepad each mapped button is set to up, so unplugging one leaves nothing
            // held.
            input.SetKey(pads[i].Key, present && RL.IsGamepadButtonDown(0, pads[i].Raylib));
        }
    }
}

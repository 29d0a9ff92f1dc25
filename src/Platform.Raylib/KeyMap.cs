/*
 * Pairs the engine's keys with raylib's keyboard and gamepad codes in two tables filled once by
 * static initialisers. Build makes the keyboard table, by counting through letters, digits and
 * function keys and by naming the rest; the gamepad table is written out in full. A key in neither
 * table has no raylib code here, so a new engine key needs its own entry.
 */
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>Raylib's key codes for each of the engine's keys.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>The first gamepad's buttons: A is the bottom face button, the D-pad's arrows steer.</summary>
    public static readonly (Key Key, GamepadButton Raylib)[] GamepadPairs =
    [
        (Key.GamepadA, GamepadButton.RightFaceDown),
        (Key.GamepadB, GamepadButton.RightFaceRight),
        (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadLeft, GamepadButton.LeftFaceLeft),
        (Key.GamepadRight, GamepadButton.LeftFaceRight),
        (Key.GamepadUp, GamepadButton.LeftFaceUp),
        (Key.GamepadDown, GamepadButton.LeftFaceDown),
    ];

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding i steps the underlying enum value, so Key and KeyboardKey must both run from A to
        // Z without gaps. A member inserted into that run in Key would shift the later pairs
        // without a compile error.
        for (int i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }
        // The same rule for the digits: i = 7 pairs Digit0 + 7 with KeyboardKey.Seven. Raylib has
        // separate codes for the keypad digits, which are not paired here.
        for (int i = 0; i < 10; i++)
        {
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }
        // Twelve steps, so i = 11 ends at raylib's F12.
        for (int i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        // Named one by one, so the order of these members in either enum does not matter.
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Delete, KeyboardKey.Delete));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Home, KeyboardKey.Home));
        list.Add((Key.End, KeyboardKey.End));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.PageUp, KeyboardKey.PageUp));
        list.Add((Key.PageDown, KeyboardKey.PageDown));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Key.Minus, KeyboardKey.Minus));
        list.Add((Key.Equals, KeyboardKey.Equal));
        list.Add((Key.Period, KeyboardKey.Period));
        list.Add((Key.Comma, KeyboardKey.Comma));
        return list.ToArray();
    }
}

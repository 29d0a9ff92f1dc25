using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>The window's mouse (the left button is the finger) and keyboard, read once per frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    public void Sample(InputState input, Host host)
    {
        input.ScreenWidth = RL.GetScreenWidth();
        input.ScreenHeight = RL.GetScreenHeight();
        input.ScreenDpi = 96f * MathF.Max(1f, RL.GetWindowScaleDPI().X);
        input.SetPointer(RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left), RL.GetMousePosition());
        input.ScrollDelta = RL.GetMouseWheelMove();
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            input.SetKey(pairs[i].Key, RL.IsKeyDown(pairs[i].Raylib));
        }
        for (int c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            if (c <= char.MaxValue && !char.IsControl((char)c))
            {
                input.AddTypedCharacter((char)c);
            }
        }
    }
}

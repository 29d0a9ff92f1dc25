using System.Numerics;

namespace Platform;

/// <summary>
/// What the player is doing this frame: the primary pointer (a finger, or the left mouse button) and the keys.
/// Pointer positions are in window pixels, origin at the top left.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] heldBefore = new bool[KeyCount];
    private readonly List<char> typed = new();
    private bool pointerHeldBefore;

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; set; }

    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Dots per inch of the screen.</summary>
    public float ScreenDpi { get; set; } = 96f;

    /// <summary>Characters typed this frame, in order, for text entry.</summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => held[(int)key] && !heldBefore[(int)key];
    public bool GetKeyUp(Key key) => !held[(int)key] && heldBefore[(int)key];

    /// <summary>Called by the host before sampling: the current state becomes the previous one.</summary>
    internal void BeginFrame()
    {
        Array.Copy(held, heldBefore, held.Length);
        pointerHeldBefore = PointerHeld;
        PointerDown = false;
        PointerUp = false;
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0f;
        typed.Clear();
    }

    /// <summary>Sets where the pointer is and whether it is pressed; down and up follow from the previous frame.</summary>
    public void SetPointer(bool pressed, Vector2 position)
    {
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        PointerHeld = pressed;
        PointerDown = pressed && !pointerHeldBefore;
        PointerUp = !pressed && pointerHeldBefore;
    }

    public void SetKey(Key key, bool pressed) => held[(int)key] = pressed;

    public void AddTypedCharacter(char c) => typed.Add(c);
}

using System.Numerics;

namespace Platform;

/// <summary>
/// What the player is doing this frame: the primary pointer (a finger, or the left mouse button) and the keys.
/// Pointer positions are in window pixels, origin at the top left. A source may report several pointer changes in
/// one frame: a press and its release that both arrived since the last frame (a quick click, a touchpad tap)
/// make a frame with <see cref="PointerDown"/> and <see cref="PointerUp"/> both set and the pointer not held.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private readonly List<char> typed = new();

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; set; }

    /// <summary>The first gamepad's left stick across, -1 (left) to 1 (right); 0 without a gamepad.</summary>
    public float GamepadStickX { get; set; }

    /// <summary>True when this frame's release came before its press (a release and a new press while held).</summary>
    public bool PointerUpBeforeDown { get; private set; }

    /// <summary>Characters typed this frame, in order, for text entry.</summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    public bool GetKey(Key key) => held[(int)key];

    /// <summary>True when the key went down this frame, even when it was let go again in the same frame.</summary>
    public bool GetKeyDown(Key key) => down[(int)key];

    /// <summary>True when the key was let go this frame.</summary>
    public bool GetKeyUp(Key key) => up[(int)key];

    /// <summary>Called by the host before sampling: this frame starts from where the last one left off.</summary>
    internal void BeginFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        PointerDown = false;
        PointerUp = false;
        PointerUpBeforeDown = false;
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0f;
        typed.Clear();
    }

    /// <summary>
    /// Sets where the pointer is and whether it is pressed. Each change of the pressed state this frame is kept:
    /// a press then a release in one frame report both.
    /// </summary>
    public void SetPointer(bool pressed, Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        if (pressed && !PointerHeld)
        {
            PointerDown = true;
        }
        else if (!pressed && PointerHeld)
        {
            PointerUpBeforeDown = !PointerDown;
            PointerUp = true;
        }
        PointerHeld = pressed;
    }

    /// <summary>Sets whether a key is pressed; as with the pointer, a press and a release in one frame are both kept.</summary>
    public void SetKey(Key key, bool pressed)
    {
        int k = (int)key;
        if (pressed && !held[k])
        {
            down[k] = true;
        }
        else if (!pressed && held[k])
        {
            up[k] = true;
        }
        held[k] = pressed;
    }

    public void AddTypedCharacter(char c) => typed.Add(c);
}

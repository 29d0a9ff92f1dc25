using System.Numerics;

namespace Platform;

/// <summary>
/// Input given frame by frame in advance, for tests, benchmarks and tools: each queued frame sets the pointer
/// (where it is, whether it is pressed), the keys held and the characters typed. Once the queue is empty the
/// pointer stays where it was, released, and no key is held.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Frame> frames = new();
    private Vector2 pointer;

    private readonly record struct Frame(bool Pressed, Vector2 Pointer, Key[] Keys, string Typed);

    /// <summary>Frames still to be played.</summary>
    public int Pending => frames.Count;

    /// <summary>One frame with the pointer at <paramref name="position"/>, pressed or not, and these keys held.</summary>
    public ScriptedInput Then(bool pressed, Vector2 position, params Key[] keys)
    {
        frames.Enqueue(new Frame(pressed, position, keys, ""));
        pointer = position;
        return this;
    }

    /// <summary>A frame in which <paramref name="text"/> is typed, the pointer released where it last was.</summary>
    public ScriptedInput Type(string text)
    {
        frames.Enqueue(new Frame(false, pointer, [], text));
        return this;
    }

    /// <summary>A press and, a frame later, a release at one point.</summary>
    public ScriptedInput Click(Vector2 position) => Then(true, position).Then(false, position);

    /// <summary>A press at <paramref name="from"/>, a move to <paramref name="to"/> over <paramref name="steps"/> frames while held, and a release there.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int steps)
    {
        Then(true, from);
        for (int i = 1; i <= steps; i++)
        {
            Then(true, Vector2.Lerp(from, to, i / (float)Math.Max(1, steps)));
        }
        return Then(false, to);
    }

    /// <summary>Keys held together for one frame (a shortcut such as Ctrl+Z), then let go.</summary>
    public ScriptedInput Keys(params Key[] keys) => Then(false, pointer, keys).Then(false, pointer);

    /// <summary>Frames with nothing pressed.</summary>
    public ScriptedInput Wait(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Then(false, pointer);
        }
        return this;
    }

    public void Sample(InputState input, Host host)
    {
        if (!frames.TryDequeue(out var frame))
        {
            input.SetPointer(false, input.PointerPosition);
            ReleaseKeys(input, []);
            return;
        }
        input.SetPointer(frame.Pressed, frame.Pointer);
        ReleaseKeys(input, frame.Keys);
        foreach (var key in frame.Keys)
        {
            input.SetKey(key, true);
        }
        foreach (var c in frame.Typed)
        {
            input.AddTypedCharacter(c);
        }
    }

    private static void ReleaseKeys(InputState input, Key[] keep)
    {
        foreach (var key in AllKeys)
        {
            if (input.GetKey(key) && Array.IndexOf(keep, key) < 0)
            {
                input.SetKey(key, false);
            }
        }
    }

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
}

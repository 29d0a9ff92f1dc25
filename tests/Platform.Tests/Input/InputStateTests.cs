/*
 * Checks that presses and releases reported within one frame all reach the input state, even when
 * they cancel out. A scripted source feeds the host one list of changes per frame, to the pointer
 * and the space key alike. The test reads the state after the second frame and again after a quiet
 * third one.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Input;

public class InputStateTests
{
    /// <summary>Plays, in each frame, the pointer and key changes a source reported since the frame before.</summary>
    private sealed class ChangesPerFrame : IInputSource
    {
        public readonly Queue<bool[]> Frames = new();

        public void Sample(InputState input, Host host)
        {
            // Once the script has run out, a frame brings no changes; Dequeue would throw on an
            // empty queue.
            if (Frames.Count == 0)
            {
                return;
            }
            foreach (bool pressed in Frames.Dequeue())
            {
                input.SetPointer(pressed, new Vector2(10, 20));
                input.SetKey(Key.Space, pressed);
            }
        }
    }

    /// <summary>
    /// Press and release in one frame give down and up, but not held. The last flag is true only
    /// when the release came first, which needs a pointer already held before the frame.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true }, true, true, false, false)]
    [InlineData(false, new[] { true, false }, true, false, true, false)]
    [InlineData(true, new[] { false }, false, false, true, true)]
    [InlineData(true, new[] { false, true }, true, true, true, true)]
    [InlineData(true, new bool[0], false, true, false, false)]
    [InlineData(false, new[] { true, false, true }, true, true, true, false)]
    public void Every_change_of_the_pointer_and_the_keys_within_a_frame_is_reported(
        bool heldBefore, bool[] changes, bool down, bool held, bool up, bool upBeforeDown)
    {
        var host = new HeadlessHost(new HostOptions { Seed = 1 });
        var source = new ChangesPerFrame();
        host.InputSource = source;
        source.Frames.Enqueue(new[] { heldBefore });
        source.Frames.Enqueue(changes);
        host.RunFrames(2);

        var input = host.Input;
        Assert.Equal((down, held, up, upBeforeDown), (input.PointerDown, input.PointerHeld, input.PointerUp, input.PointerUpBeforeDown));
        Assert.Equal((down, held, up), (input.GetKeyDown(Key.Space), input.GetKey(Key.Space), input.GetKeyUp(Key.Space)));

        // Without new changes the down and up marks last one frame only, while held stays as it
        // was.
        host.RunFrames(1);
        Assert.Equal((false, held, false), (input.PointerDown, input.PointerHeld, input.PointerUp));
        Assert.Equal((false, false), (input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space)));
    }
}

using System.Numerics;
using Platform;

namespace Platform.Tests.Input;

public class TapBurstTests
{
    /// <summary>
    /// Frames of 0.1 s, one letter each: 'd' press, 'u' release, 't' a press and its release within the frame, '-' or 'h' no change.
    /// The expected run start is the frame index in which the last run began.
    /// </summary>
    [Theory]
    [InlineData("t", 0)]
    [InlineData("t-t-t-t", 0)]
    [InlineData("tt-t", 0)]
    [InlineData("t---t", 4)]
    [InlineData("d-hhhhu-t", 0)]
    [InlineData("d-hhhhu----t", 11)]
    [InlineData("--t-t----d", 9)]
    public void A_press_soon_after_a_release_goes_on_with_the_run_and_one_after_a_pause_begins_a_new_one(string frames, int start)
    {
        var burst = new TapBurst();
        var input = new InputState();
        for (int f = 0; f < frames.Length; f++)
        {
            input.BeginFrame();
            switch (frames[f])
            {
                case 'd':
                    input.SetPointer(true, Vector2.Zero);
                    break;
                case 'u':
                    input.SetPointer(false, Vector2.Zero);
                    break;
                case 't':
                    input.SetPointer(true, Vector2.Zero);
                    input.SetPointer(false, Vector2.Zero);
                    break;
            }
            burst.Track(input, f, f * 0.1);
            burst.Track(input, f, f * 0.1);
        }
        Assert.Equal(start, burst.StartFrame);
    }
}

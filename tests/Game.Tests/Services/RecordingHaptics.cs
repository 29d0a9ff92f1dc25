/*
 * Keeps the patterns it is asked to play, in call order.
 */
using TavrinGames;

namespace Game.Tests.Services;

internal sealed class RecordingHaptics : IHaptics
{
    public List<HapticPattern> Played { get; } = new();

    public void Play(HapticPattern pattern) => Played.Add(pattern);
}

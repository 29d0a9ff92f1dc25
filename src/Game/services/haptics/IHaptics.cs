namespace TavrinGames;

/// <summary>Plays a feedback pattern at once; a new pattern replaces the one still playing.</summary>
public interface IHaptics
{
    void Play(HapticPattern pattern);
}

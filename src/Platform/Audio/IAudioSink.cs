namespace Platform;

/// <summary>Where the game's sounds go: the window's sound device, a recorder in tests, or nowhere.</summary>
public interface IAudioSink
{
    /// <summary>Plays a sound once at a volume from 0 to 1.</summary>
    void PlayEffect(SoundClip clip, float volume);

    /// <summary>Starts a looping piece of music in place of the current one; null stops the music.</summary>
    void PlayMusic(SoundClip? loop, float volume);

    /// <summary>Changes the volume of the music playing now.</summary>
    void SetMusicVolume(float volume);
}

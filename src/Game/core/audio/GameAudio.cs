using Platform;

namespace TavrinGames;

/// <summary>
/// The game's way to make a sound: looks the clip up in the host's sound bank and plays it at the stored
/// volumes. Also the stored music and effects volume settings, applied to the host at once.
/// </summary>
public static class GameAudio
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const float DefaultMusicVolume = 0.6f;
    public const float DefaultEffectsVolume = 0.8f;

    public static void Play(Host host, GameSound sound, float volume = 1f)
    {
        var bank = host.Assets.First<SoundBank>();
        if (bank != null)
        {
            host.Audio.PlayEffect(bank.Effect(sound), volume);
        }
    }

    public static void Play(Component component, GameSound sound, float volume = 1f) => Play(component.SceneObject.Host, sound, volume);

    public static void PlayMusic(Host host, GameMusic? loop)
    {
        var bank = host.Assets.First<SoundBank>();
        host.Audio.PlayMusic(bank == null || loop == null ? null : bank.Music(loop.Value));
    }

    /// <summary>Makes the sounds (once per host) and applies the stored volumes.</summary>
    public static void Prepare(Host host)
    {
        if (host.Assets.First<SoundBank>() == null)
        {
            host.Assets.Register(SoundBank.Shared);
        }
        ApplyStoredVolumes(host);
    }

    public static void ApplyStoredVolumes(Host host)
    {
        host.Audio.MusicVolume = host.Settings.GetFloat(MusicVolumeKey, DefaultMusicVolume);
        host.Audio.EffectsVolume = host.Settings.GetFloat(EffectsVolumeKey, DefaultEffectsVolume);
    }

    public static void SetMusicVolume(Host host, float volume)
    {
        host.Audio.MusicVolume = volume;
        host.Settings.SetFloat(MusicVolumeKey, host.Audio.MusicVolume);
    }

    public static void SetEffectsVolume(Host host, float volume)
    {
        host.Audio.EffectsVolume = volume;
        host.Settings.SetFloat(EffectsVolumeKey, host.Audio.EffectsVolume);
    }
}

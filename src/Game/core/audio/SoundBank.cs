using Platform;

namespace TavrinGames;

/// <summary>Every sound of the game, synthesised once at start-up and registered with the host's assets.</summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> SharedBank = new(() => new SoundBank());

    private readonly SoundClip[] effects;
    private readonly SoundClip[] music;

    public SoundBank()
    {
        effects = new SoundClip[Enum.GetValues<GameSound>().Length];
        for (int i = 0; i < effects.Length; i++)
        {
            effects[i] = SoundRecipes.Effect((GameSound)i);
        }
        music = [SoundRecipes.PlayLoop(), SoundRecipes.MenuLoop()];
    }

    /// <summary>The one bank of the process: clips never change once made, so every host can share them.</summary>
    public static SoundBank Shared => SharedBank.Value;

    public SoundClip Effect(GameSound sound) => effects[(int)sound];

    public SoundClip Music(GameMusic loop) => music[(int)loop];

    /// <summary>Every clip, effects then music.</summary>
    public IReadOnlyList<SoundClip> All => [.. effects, .. music];
}

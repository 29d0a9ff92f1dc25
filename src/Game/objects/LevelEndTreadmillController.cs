using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>The scrolling belt of the level-end run: both surface materials scroll together, without end.</summary>
public sealed class LevelEndTreadmillController : Component
{
    private const float RoundSeconds = 4f;

    public Sequence sequence;
    public Renderer? TreadmillRunnerAreaRenderer;

    protected override void OnCreate()
    {
        TreadmillRunnerAreaRenderer = GetComponent<Renderer>();
        var materials = TreadmillRunnerAreaRenderer?.Materials;
        if (materials == null || materials.Length < 2 || materials[0] == null || materials[1] == null || Scene == null)
        {
            Log.Error($"The level-end belt '{Name}' needs a renderer with two materials; it does not scroll.");
            return;
        }
        var front = materials[0]!;
        var belt = materials[1]!;
        var start = belt.TextureOffset;
        var end = new Vector2(-1f, start.Y);
        var tweens = Scene.Tweens;
        sequence.Kill();
        sequence = tweens.NewSequence()
            .Append(Scroll(tweens, belt, end).OnComplete(() => belt.TextureOffset = start))
            .Join(Scroll(tweens, front, end).OnComplete(() => front.TextureOffset = start))
            .WithLoops(-1, LoopMode.Restart)
            .LinkTo(this);
    }

    private static Tween Scroll(TweenRunner tweens, Material material, Vector2 end) =>
        tweens.To(material, static m => ((Material)m).TextureOffset, static (m, v) => ((Material)m).TextureOffset = v, end, RoundSeconds)
            .WithEase(Ease.Linear);
}

using Platform;

namespace TavrinGames;

/// <summary>A floating text of a balloon: it grows, rises 0.4, fades out over its second and then destroys itself.</summary>
public sealed class BaloonTextAnimation : Component
{
    public Text? tm;

    private System.Action? destroySelf;

    protected override void OnActivate()
    {
        Transform.ScaleTo(1f, 1f);
        Transform.MoveYTo(Transform.Position.Y + 0.4f, 1f).OnComplete(destroySelf ??= SceneObject.Destroy);
        if (tm == null || Scene == null)
        {
            return;
        }
        var colour = tm.Color;
        Scene.Tweens.NewSequence()
            .Append(tm.ColorTo(colour, 0.5f))
            .Append(tm.ColorTo(colour.WithAlpha(0f), 0.5f))
            .LinkTo(tm);
    }

    protected override void OnLateUpdate() => ButtStateAnimation.PlaceOnScreen(Transform, tm);

    /// <summary>Builds a floating-text template: an object with its own canvas and a label under it; returns the text component.</summary>
    public static BaloonTextAnimation CreateTemplate(Scene scene, float fontSize = 90f)
    {
        var root = scene.CreateTemplate("BaloonText");
        var label = ButtStateAnimation.CreateScreenLabel(root, fontSize);
        return root.AddComponent<BaloonTextAnimation>(b => b.tm = label);
    }
}

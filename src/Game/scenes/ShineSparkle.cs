using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The shine of a button that is worth pressing: a star in its top corner that twinkles (a quick turn, then a
/// rest) while the button is interactable, through a <see cref="ShineButton"/> that runs its animator.
/// </summary>
public static class ShineSparkle
{
    public const string ShineState = "Shine";

    public static readonly AnimatorController Controller = Build();

    /// <summary>Adds the star and its animator under <paramref name="button"/> and the component that follows its interactability.</summary>
    public static ShineButton AddTo(Button button, float size = 56f)
    {
        var o = button.SceneObject;
        var star = UiBuilder.AddImage(o, "Shine", new Vector2(1f, 0f), new Vector2(-size * 0.8f, size * 0.7f), new Vector2(size, size), Color.White, UiSprite.Shape(UiShape.Star));
        star.RaycastTarget = false;
        // The star turns about its own centre, inside the button's top right corner.
        star.GetComponent<RectTransform>()!.Pivot = UiBuilder.Center;
        o.AddComponent(new Animator { Controller = Controller, Bones = [star.Transform] });
        return o.AddComponent<ShineButton>();
    }

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Button shine");
        c.AddState(new AnimatorState(ShineState, new Twinkle()));
        c.DefaultState = ShineState;
        return c;
    }

    // One point of the five-pointed star onto the next, eased, then a rest, so the loop has no seam.
    private sealed class Twinkle : AnimationClip
    {
        private const float TurnSeconds = 0.5f;

        public Twinkle()
            : base("Button twinkle", 1.8f, true)
        {
        }

        public override void Sample(float time, AnimationPose pose)
        {
            float t = Math.Clamp(time / TurnSeconds, 0f, 1f);
            float eased = t * t * (3f - 2f * t);
            pose.Rotations[0] = MathUtil.Euler(0f, 0f, -72f * eased);
        }
    }
}

/*
 * Builds two animator controllers once, when the class is first used, and hands the same instances
 * to every caller. Both go through the same build routine, so they have identical state names and
 * parameters and differ only in the style given to the clips. A kind other than 1 gets the curvy
 * one. State names must match CharacterChanger's name table, because playAnimation plays states by
 * those strings.
 */
using Platform;

namespace TavrinGames;

/// <summary>
/// The animator controllers of the character models, one per body kind: a state and a float parameter for
/// every <see cref="CharacterChanger.AnimationType"/>, the bool "Fail", and nine dances chosen by "Dance".
/// </summary>
public static class CharacterAnimations
{
    private static readonly AnimatorController CurvyController = Build("Character Curvy", CharacterMotionStyle.Curvy);
    private static readonly AnimatorController SportyController = Build("Character Sporty", CharacterMotionStyle.Sporty);

    /// <summary>The shared controller of a body kind (0 curvy, 1 sporty).</summary>
    public static AnimatorController ForKind(int kind) => kind == 1 ? SportyController : CurvyController;

    public static AnimatorController Build(string name, CharacterMotionStyle style)
    {
        var c = new AnimatorController(name);
        c.AddState(new AnimatorState("Idle", new IdleClip(style)));
        c.AddState(new AnimatorState("Run", new RunClip(style)));
        c.AddState(new AnimatorState("TreadmillRun", new TreadmillRunClip(style)));
        // Hit, HitLeft, HitRight, Roll and Jump name Run as their next state; the other states
        // name none.
        c.AddState(new AnimatorState("Hit", new HitClip(style)) { NextState = "Run" });
        c.AddState(new AnimatorState("HitLeft", new HitSideClip(style, false)) { NextState = "Run" });
        c.AddState(new AnimatorState("HitRight", new HitSideClip(style, true)) { NextState = "Run" });
        c.AddState(new AnimatorState("Fail", new FailClip(style)));
        c.AddState(new AnimatorState("Fly", new FlyClip(style)));
        c.AddState(new AnimatorState("Roll", new RollClip(style)) { NextState = "Run" });
        c.AddState(new AnimatorState("DropDown", new DropDownClip(style)));
        c.AddState(new AnimatorState("Jump", new JumpClip(style)) { NextState = "Run" });
        c.AddState(new AnimatorState("Sit", new SitClip(style)));
        c.AddState(new AnimatorState("Cry", new CryClip(style)));
        // The order of the dances matters, since code elsewhere picks them by number through the
        // "Dance" float. SetRandomAnimationBlend draws 0 to 6, so moving a dance across the
        // seventh place changes what level-end dancers can perform.
        c.AddState(new AnimatorState("Dance", "Dance",
            new HipSwayDance(style),
            new ArmsUpWaveDance(style),
            new TwistDance(style),
            new BounceDance(style),
            new DiscoPointDance(style),
            new RobotDance(style),
            new ShimmyDance(style),
            new FlossDance(style),
            new ChickenDance(style)));
        foreach (var parameter in CharacterChanger.AnimationNames)
        {
            c.AddParameter(parameter);
        }
        c.AddParameter("Fail");
        c.DefaultState = "Idle";
        return c;
    }
}

/*
 * Starts tweens of a transform's world or local position, its rotation and its local scale. The
 * public methods pair a getter with a setter and hand both, with the transform as target, to the
 * tween runner of its scene. Moves, turns and scalings reach the runner's To through three small
 * typed helpers, while punches and shakes call Punch and Shake directly. The lambdas are static
 * and get the transform back as an object, so no closure is made per call. The class keeps no
 * state of its own: the returned handle is what takes delay, easing, loops and callbacks, and the
 * start value is read when the tween begins, not when the method is called.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Tweens of a transform, run by the tweens of the transform's scene. The transform is each tween's target,
/// so <see cref="KillTweens"/> (or <see cref="TweenRunner.KillTarget"/>) stops them, and destroying the object stops them too.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Each step writes all three axes, so this competes with a single-axis move of the same
    /// transform running at the same time; whichever writes last in a frame wins.
    /// </summary>
    public static Tween MoveTo(this Transform t, Vector3 position, float duration) =>
        Vector3Tween(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, position, duration);

    /// <summary>
    /// Only X is interpolated; Y and Z are put back as found at each step, so moves on different
    /// axes can run together. With linear easing, going from (1, 2, 3) to x = 5 writes (3, 2, 3)
    /// halfway.
    /// </summary>
    public static Tween MoveXTo(this Transform t, float x, float duration) =>
        FloatTween(t, static o => ((Transform)o).Position.X, static (o, v) => SetWorld((Transform)o, 0, v), x, duration);

    public static Tween MoveYTo(this Transform t, float y, float duration) =>
        FloatTween(t, static o => ((Transform)o).Position.Y, static (o, v) => SetWorld((Transform)o, 1, v), y, duration);

    public static Tween MoveZTo(this Transform t, float z, float duration) =>
        FloatTween(t, static o => ((Transform)o).Position.Z, static (o, v) => SetWorld((Transform)o, 2, v), z, duration);

    public static Tween LocalMoveTo(this Transform t, Vector3 localPosition, float duration) =>
        Vector3Tween(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, localPosition, duration);

    public static Tween LocalMoveXTo(this Transform t, float x, float duration) =>
        FloatTween(t, static o => ((Transform)o).LocalPosition.X, static (o, v) => SetLocal((Transform)o, 0, v), x, duration);

    public static Tween LocalMoveYTo(this Transform t, float y, float duration) =>
        FloatTween(t, static o => ((Transform)o).LocalPosition.Y, static (o, v) => SetLocal((Transform)o, 1, v), y, duration);

    public static Tween LocalMoveZTo(this Transform t, float z, float duration) =>
        FloatTween(t, static o => ((Transform)o).LocalPosition.Z, static (o, v) => SetLocal((Transform)o, 2, v), z, duration);

    /// <summary>Turns to a world rotation given in Euler degrees, by the shortest turn or angle by angle.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration, RotationPath path = RotationPath.Shortest) =>
        path == RotationPath.FullAngles
            ? Vector3Tween(t, static o => ((Transform)o).EulerAngles, static (o, v) => ((Transform)o).EulerAngles = v, eulerDegrees, duration)
            : RotateTo(t, MathUtil.Euler(eulerDegrees), duration);

    /// <summary>
    /// Takes the shortest arc, so an end 350 degrees away is reached by turning 10 degrees the
    /// other way.
    /// </summary>
    public static Tween RotateTo(this Transform t, Quaternion rotation, float duration) =>
        QuaternionTween(t, static o => ((Transform)o).Rotation, static (o, v) => ((Transform)o).Rotation = v, rotation, duration);

    /// <summary>
    /// The path decides which property is tweened. From 0 to 720 degrees on one axis, FullAngles
    /// counts through the numbers and makes two whole turns, while Shortest first makes a
    /// quaternion, in which 720 degrees is the same facing as 0, so nothing turns.
    /// </summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration, RotationPath path = RotationPath.Shortest) =>
        path == RotationPath.FullAngles
            ? Vector3Tween(t, static o => ((Transform)o).LocalEulerAngles, static (o, v) => ((Transform)o).LocalEulerAngles = v, eulerDegrees, duration)
            : LocalRotateTo(t, MathUtil.Euler(eulerDegrees), duration);

    public static Tween LocalRotateTo(this Transform t, Quaternion localRotation, float duration) =>
        QuaternionTween(t, static o => ((Transform)o).LocalRotation, static (o, v) => ((Transform)o).LocalRotation = v, localRotation, duration);

    /// <summary>Turns to face a world point (up leaning to +Y); the facing is worked out from where the transform stands now.</summary>
    public static Tween LookAtTo(this Transform t, Vector3 worldPoint, float duration) => LookAtTo(t, worldPoint, Vector3.UnitY, duration);

    public static Tween LookAtTo(this Transform t, Vector3 worldPoint, Vector3 worldUp, float duration)
    {
        // Fixed at the call: if the transform moves before or during the turn, or a delay is
        // added, the end rotation still aims from the old place.
        var direction = worldPoint - t.Position;
        // The squared length is compared, so the limit is a distance of 1e-6. Nearer than that
        // there is no usable direction, and the current rotation becomes the end; the tween still
        // lasts its full duration and runs its callbacks.
        var facing = direction.LengthSquared() > 1e-12f ? MathUtil.LookRotation(direction, worldUp) : t.Rotation;
        return RotateTo(t, facing, duration);
    }

    /// <summary>
    /// Sets the same end on each axis rather than multiplying: a scale of (1, 2, 1) sent to 3 ends
    /// at (3, 3, 3), losing its proportions.
    /// </summary>
    public static Tween ScaleTo(this Transform t, float uniformScale, float duration) => ScaleTo(t, new Vector3(uniformScale), duration);

    public static Tween ScaleTo(this Transform t, Vector3 localScale, float duration) =>
        Vector3Tween(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, localScale, duration);

    public static Tween ScaleXTo(this Transform t, float x, float duration) =>
        FloatTween(t, static o => ((Transform)o).LocalScale.X, static (o, v) => SetScale((Transform)o, 0, v), x, duration);

    public static Tween ScaleYTo(this Transform t, float y, float duration) =>
        FloatTween(t, static o => ((Transform)o).LocalScale.Y, static (o, v) => SetScale((Transform)o, 1, v), y, duration);

    public static Tween ScaleZTo(this Transform t, float z, float duration) =>
        FloatTween(t, static o => ((Transform)o).LocalScale.Z, static (o, v) => SetScale((Transform)o, 2, v), z, duration);

    /// <summary>Swings the local scale out by <paramref name="amount"/> and back to exactly where it was (see <see cref="TweenRunner.Punch(object, Func{object, Vector3}, Action{object, Vector3}, Vector3, float, int, float)"/>).</summary>
    public static Tween PunchScale(this Transform t, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(t).Punch(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, amount, duration, vibrato, elasticity);

    /// <summary>
    /// The amount is an offset from the local position, not a place to go to. The runner raises a
    /// vibrato below 1 to 1 and clamps elasticity to 0 to 1, a non-finite one becoming 0.
    /// </summary>
    public static Tween PunchPosition(this Transform t, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(t).Punch(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, amount, duration, vibrato, elasticity);

    /// <summary>Swings the local rotation by Euler degrees and back.</summary>
    public static Tween PunchRotation(this Transform t, Vector3 eulerDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(t).Punch(t, static o => ((Transform)o).LocalEulerAngles, static (o, v) => ((Transform)o).LocalEulerAngles = v, eulerDegrees, duration, vibrato, elasticity);

    public static Tween ShakePosition(this Transform t, Vector3 strength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Runner(t).Shake(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, strength, duration, vibrato, fadeOut);

    public static Tween ShakeRotation(this Transform t, Vector3 eulerStrength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Runner(t).Shake(t, static o => ((Transform)o).LocalEulerAngles, static (o, v) => ((Transform)o).LocalEulerAngles = v, eulerStrength, duration, vibrato, fadeOut);

    /// <summary>
    /// Strength is added to or taken from the scale, not a factor: a scale of 1 with strength 0.2
    /// stays between 0.8 and 1.2.
    /// </summary>
    public static Tween ShakeScale(this Transform t, Vector3 strength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Runner(t).Shake(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, strength, duration, vibrato, fadeOut);

    /// <summary>Stops every tween of this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Runner(t).KillTarget(t, complete);

    /// <summary>
    /// Looked up at each call, so the transform must not be null and its object must be in a scene.
    /// </summary>
    private static TweenRunner Runner(Transform t) => t.SceneObject.Scene.Tweens;

    /// <summary>
    /// The runner turns a negative duration into 0, and a non-finite one too, with a warning; a
    /// tween of 0 seconds reaches its end in the first step after its delay.
    /// </summary>
    private static Tween FloatTween(Transform t, Func<object, float> get, Action<object, float> set, float end, float duration) =>
        Runner(t).To(t, get, set, end, duration);

    private static Tween Vector3Tween(Transform t, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 end, float duration) =>
        Runner(t).To(t, get, set, end, duration);

    private static Tween QuaternionTween(Transform t, Func<object, Quaternion> get, Action<object, Quaternion> set, Quaternion end, float duration) =>
        Runner(t).To(t, get, set, end, duration);

    /// <summary>
    /// Reads the position anew at each step instead of reusing the start, which is what keeps
    /// changes made meanwhile to the other two axes.
    /// </summary>
    private static void SetWorld(Transform t, int axis, float value) => t.Position = WithAxis(t.Position, axis, value);

    private static void SetLocal(Transform t, int axis, float value) => t.LocalPosition = WithAxis(t.LocalPosition, axis, value);

    private static void SetScale(Transform t, int axis, float value) => t.LocalScale = WithAxis(t.LocalScale, axis, value);

    /// <summary>
    /// The vector is passed by value, so the caller's own is untouched and the result has to be
    /// assigned back. The axis is 0 for X, 1 for Y and 2 for Z: (1, 2, 3) with axis 1 and value 9
    /// gives (1, 9, 3).
    /// </summary>
    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        v[axis] = value;
        return v;
    }
}

using System.Numerics;

namespace Platform;

/// <summary>
/// Plays named states of a controller on a rig of bone transforms, with a short cross-fade between states.
/// Float, bool and integer parameters are kept per animator. A disabled animator holds its pose.
/// </summary>
public sealed class Animator : Component
{
    private float[] parameters = Array.Empty<float>();
    private AnimationPose? current;
    private AnimationPose? previous;
    private Quaternion[] restRotations = Array.Empty<Quaternion>();
    private Vector3 rootRest;
    private int stateIndex = -1;
    private int previousIndex = -1;
    private float stateTime;
    private float previousTime;
    private float fade = 1f;
    private float fadeDuration;

    public AnimatorController? Controller;

    /// <summary>The bones the clips move, in the order the clips index them; bone 0 is the root the offset moves.</summary>
    public Transform[] Bones = Array.Empty<Transform>();

    public float Speed = 1f;

    /// <summary>How long a change of state blends from the old pose, in seconds.</summary>
    public float DefaultFade = 0.15f;

    public string? CurrentStateName => Controller != null && stateIndex >= 0 ? Controller.States[stateIndex].Name : null;

    /// <summary>Time in the current state as a fraction of its clip (above 1 once a clip that does not loop has ended).</summary>
    public float NormalizedTime { get; private set; }

    protected internal override void OnCreate() => EnsureSetUp();

    protected internal override void OnCopied(Component original)
    {
        parameters = (float[])parameters.Clone();
        current = null;
        previous = null;
        restRotations = Array.Empty<Quaternion>();
    }

    private void EnsureSetUp()
    {
        if (Controller == null)
        {
            return;
        }
        if (parameters.Length != Controller.ParameterCount)
        {
            Array.Resize(ref parameters, Controller.ParameterCount);
        }
        if (current == null || current.BoneCount != Bones.Length)
        {
            current = new AnimationPose(Bones.Length);
            previous = new AnimationPose(Bones.Length);
            restRotations = new Quaternion[Bones.Length];
            for (int i = 0; i < Bones.Length; i++)
            {
                restRotations[i] = Bones[i].LocalRotation;
            }
            rootRest = Bones.Length > 0 ? Bones[0].LocalPosition : Vector3.Zero;
        }
        if (stateIndex < 0 && Controller.DefaultState != null)
        {
            stateIndex = Controller.FindState(Controller.DefaultState);
        }
    }

    /// <summary>Plays a state from its start with the default fade; an unknown name is logged once and ignored.</summary>
    public void Play(string stateName) => CrossFade(stateName, DefaultFade);

    /// <summary>Jumps to <paramref name="seconds"/> into a state with no fade and shows that pose at once (a still of a motion).</summary>
    public void PlayAt(string stateName, float seconds)
    {
        CrossFade(stateName, 0f);
        if (Controller == null || Controller.FindState(stateName) < 0)
        {
            return;
        }
        stateTime = Math.Max(0f, seconds);
        Evaluate();
    }

    public void CrossFade(string stateName, float duration)
    {
        EnsureSetUp();
        if (Controller == null)
        {
            return;
        }
        int index = Controller.FindState(stateName);
        if (index < 0)
        {
            Log.Once(LogLevel.Warning, "anim-state:" + Controller.Name + ":" + stateName, $"The animator of '{Name}' has no state '{stateName}'; it keeps playing its current state.");
            return;
        }
        previousIndex = stateIndex;
        previousTime = stateTime;
        stateIndex = index;
        stateTime = 0f;
        NormalizedTime = 0f;
        fadeDuration = previousIndex >= 0 ? Math.Max(0f, duration) : 0f;
        fade = fadeDuration > 0f ? 0f : 1f;
    }

    public void SetFloat(string name, float value)
    {
        int i = Index(name);
        if (i >= 0)
        {
            parameters[i] = value;
        }
    }

    public float GetFloat(string name)
    {
        int i = Index(name);
        return i >= 0 ? parameters[i] : 0f;
    }

    public void SetBool(string name, bool value) => SetFloat(name, value ? 1f : 0f);

    public bool GetBool(string name) => GetFloat(name) != 0f;

    public void SetInteger(string name, int value) => SetFloat(name, value);

    public int GetInteger(string name) => (int)GetFloat(name);

    public bool HasParameter(string name) => Controller?.FindParameter(name) >= 0;

    private int Index(string name)
    {
        EnsureSetUp();
        if (Controller == null)
        {
            return -1;
        }
        int i = Controller.FindParameter(name);
        if (i < 0)
        {
            Log.Once(LogLevel.Warning, "anim-param:" + Controller.Name + ":" + name, $"The animator of '{Name}' has no parameter '{name}'; the value is ignored.");
        }
        return i;
    }

    protected internal override void OnUpdate()
    {
        if (Controller == null || stateIndex < 0 || current == null || previous == null)
        {
            return;
        }
        float dt = Time.DeltaTime * Speed;
        var state = Controller.States[stateIndex];
        stateTime += dt * state.Speed;
        var clip = Pick(state);
        NormalizedTime = stateTime / clip.Length;
        if (!clip.Loop && stateTime >= clip.Length && state.NextState != null)
        {
            CrossFade(state.NextState, DefaultFade);
            state = Controller.States[stateIndex];
            clip = Pick(state);
        }
        current.Reset();
        clip.Sample(Wrap(clip, stateTime), current);
        if (fade < 1f && previousIndex >= 0)
        {
            fade = fadeDuration > 0f ? Math.Min(1f, fade + dt / fadeDuration) : 1f;
            var prevState = Controller.States[previousIndex];
            var prevClip = Pick(prevState);
            previousTime += dt * prevState.Speed;
            previous.Reset();
            prevClip.Sample(Wrap(prevClip, previousTime), previous);
            previous.BlendTowards(current, fade);
            Apply(previous);
        }
        else
        {
            Apply(current);
        }
    }

    /// <summary>Samples the current state now, without advancing time (used after building a figure).</summary>
    public void Evaluate()
    {
        EnsureSetUp();
        if (Controller == null || stateIndex < 0 || current == null)
        {
            return;
        }
        var clip = Pick(Controller.States[stateIndex]);
        current.Reset();
        clip.Sample(Wrap(clip, stateTime), current);
        Apply(current);
    }

    private AnimationClip Pick(AnimatorState state)
    {
        if (state.Variants.Length == 1 || state.VariantParameter == null)
        {
            return state.Variants[0];
        }
        int p = Controller!.FindParameter(state.VariantParameter);
        int v = p >= 0 ? (int)MathF.Round(parameters[p], MidpointRounding.ToEven) : 0;
        return state.Variants[Math.Clamp(v, 0, state.Variants.Length - 1)];
    }

    private static float Wrap(AnimationClip clip, float t) =>
        clip.Loop ? t % clip.Length : Math.Min(t, clip.Length);

    private void Apply(AnimationPose pose)
    {
        int n = Math.Min(Bones.Length, pose.BoneCount);
        for (int i = 0; i < n; i++)
        {
            Bones[i].LocalRotation = restRotations[i] * pose.Rotations[i];
        }
        if (Bones.Length > 0)
        {
            Bones[0].LocalPosition = rootRest + pose.RootOffset;
        }
    }
}

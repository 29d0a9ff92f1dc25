using System.Collections;

namespace Platform;

/// <summary>
/// A piece of behaviour or data on a scene object.
///
/// Calls, in the order the engine makes them:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, at once when the component is added to an object active in its hierarchy,
/// otherwise at the object's first activation (before any other call).</item>
/// <item><see cref="OnActivate"/> / <see cref="OnDeactivate"/>: whenever "enabled and active in hierarchy" turns on or off.</item>
/// <item><see cref="OnStart"/>: once, before the first physics step or frame in which the component is active.</item>
/// <item>Each frame: physics steps (<see cref="OnPhysicsStep"/>, then trigger and collision calls), then
/// <see cref="OnUpdate"/>, routines, tweens, then <see cref="OnLateUpdate"/>.</item>
/// <item><see cref="OnDestroyed"/>: when the object or the component is removed at the end of the frame.</item>
/// </list>
/// Only components that override <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/> or <see cref="OnPhysicsStep"/>
/// are visited for those calls. Deactivating the object (not disabling the component) ends the routines it hosts.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool Activated;
    internal bool Destroyed;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int PhysicsSlot = -1;
    internal int StartSlot = -1;
    internal List<Routine>? HostedRoutines;

    // Set when the component is attached; a component always has an owner after AddComponent.
    private SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public Scene? Scene => owner?.Scene;

    /// <summary>The host's clocks. Only valid on a component in a running scene.</summary>
    public GameTime Time => SceneObject.Host.Time;
    public InputState Input => SceneObject.Host.Input;
    public Log Log => SceneObject.Scene?.Log ?? SceneObject.Host.Log;

    public string Name => owner?.Name ?? GetType().Name;

    public bool IsDestroyed => Destroyed || owner == null || owner.IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            owner?.Scene?.RefreshActivation(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && owner != null && owner.ActiveInHierarchy && !Destroyed;

    internal void Attach(SceneObject o) => owner = o;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Called on the copy after a template has been copied and every reference inside the tree remapped,
    /// before the copy gets any lifecycle call. Components that hold platform state of their own reset it here.
    /// </summary>
    protected internal virtual void OnCopied(Component original) { }

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => owner?.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentsInChildren<T>(includeInactive) ?? Array.Empty<T>();

    /// <summary>Starts a routine hosted by this component. Its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var scene = owner?.Scene;
        var routine = new Routine(this, steps);
        if (scene == null || IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Once(LogLevel.Warning, "routine-inactive:" + GetType().Name, $"A routine was started on '{Name}' ({GetType().Name}) while its object is inactive; it does not run.");
            routine.Finish();
            return routine;
        }
        HostedRoutines ??= new List<Routine>();
        HostedRoutines.Add(routine);
        scene.Routines.Start(routine);
        return routine;
    }

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="state"/> after a delay of game time (real time with
    /// <paramref name="realtime"/>), hosted like a routine: dropped when this object is deactivated or destroyed
    /// first. With a static lambda nothing is allocated, so play can use it every frame.
    /// </summary>
    public void StartDelayedCall(float seconds, bool realtime, Action<object> action, object state)
    {
        var scene = owner?.Scene;
        if (scene == null || IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Once(LogLevel.Warning, "routine-inactive:" + GetType().Name, $"A delayed call was made on '{Name}' ({GetType().Name}) while its object is inactive; it does not run.");
            return;
        }
        var routine = scene.Routines.RentDelayedCall(this);
        routine.ArmDelayedCall(this, seconds, realtime, action, state);
        HostedRoutines ??= new List<Routine>();
        HostedRoutines.Add(routine);
        scene.Routines.Start(routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Host == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (HostedRoutines == null)
        {
            return;
        }
        for (int i = HostedRoutines.Count - 1; i >= 0; i--)
        {
            HostedRoutines[i].Stop();
        }
        HostedRoutines.Clear();
    }

    internal void ForgetRoutine(Routine r) => HostedRoutines?.Remove(r);

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetPlatformState()
    {
        owner = null;
        Created = false;
        Started = false;
        Activated = false;
        Destroyed = false;
        UpdateSlot = LateUpdateSlot = PhysicsSlot = StartSlot = -1;
        HostedRoutines = null;
    }

    public override string ToString() => $"{GetType().Name} on '{Name}'";
}

/*
 * Holds the tree of live objects and drives their components through creation, activation, frame
 * calls and destruction. Changes to the active flag, the parent or the enabled flag all end in
 * RefreshActivation, which keeps the run lists, the type registry and the start queue in line with
 * each component's state. RunFrame then walks those lists in a fixed order and finishes with
 * FlushDestroys, which carries out the destroy requests queued during the frame. Component
 * callbacks run inside a try block, so a failing one is logged and the rest of the frame goes on.
 */
namespace Platform;

/// <summary>
/// A running scene: its objects, the calls the engine makes to their components each frame, and the
/// scene-wide systems (routines, tweens, physics, render settings).
/// </summary>
public sealed class Scene
{
    /// <summary>
    /// Kept in static fields so that closing the holes after each pass creates no delegates. Each
    /// pair must name the slot field its list was filled with, or a later Remove would empty
    /// another component's entry.
    /// </summary>
    private static readonly Func<Component, int> UpdateSlotOf = c => c.UpdateSlot;
    private static readonly Func<Component, int> LateSlotOf = c => c.LateUpdateSlot;
    private static readonly Func<Component, int> PhysicsSlotOf = c => c.PhysicsSlot;
    private static readonly ComponentRunList.SlotSetter SetUpdateSlot = (c, s) => c.UpdateSlot = s;
    private static readonly ComponentRunList.SlotSetter SetLateSlot = (c, s) => c.LateUpdateSlot = s;
    private static readonly ComponentRunList.SlotSetter SetPhysicsSlot = (c, s) => c.PhysicsSlot = s;

    /// <summary>
    /// Holds the non-template objects without a parent. CreateObject, AttachCopy, OnParentChanged
    /// and DestroyTree keep it in step with the tree.
    /// </summary>
    private readonly List<SceneObject> roots = new();
    private readonly ComponentRunList updates = new();
    private readonly ComponentRunList lateUpdates = new();
    private readonly ComponentRunList physicsSteps = new();
    /// <summary>
    /// Components waiting for OnStart. Deactivating one leaves it in the queue, and RunStarts skips
    /// it if it is still inactive by then.
    /// </summary>
    private readonly List<Component> pendingStarts = new();
    private readonly List<SceneObject> pendingDestroyObjects = new();
    private readonly List<Component> pendingDestroyComponents = new();
    private bool unloaded;

    internal Scene(Host host, string name)
    {
        Host = host;
        Name = name;
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        RenderSettings = new RenderSettings();
        ActiveComponents = new ComponentRegistry(this);
    }

    public string Name { get; }
    public Host Host { get; }

    /// <summary>How many scene objects (not templates) were ever made in this scene, copies included; pools are measured by it.</summary>
    public long ObjectsMade { get; internal set; }
    public Log Log => Host.Log;
    public GameTime Time => Host.Time;
    public InputState Input => Host.Input;
    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public RenderSettings RenderSettings { get; }

    /// <summary>The active and enabled components by type, kept as they activate: a lookup that walks no tree.</summary>
    public ComponentRegistry ActiveComponents { get; }

    /// <summary>The scene's services by type, registered by whoever makes them.</summary>
    public SceneServices Services { get; } = new();
    /// <summary>
    /// This is the live list, not a snapshot, so it changes under a caller that creates, reparents
    /// or destroys root objects while walking it.
    /// </summary>
    public IReadOnlyList<SceneObject> Roots => roots;
    public bool IsUnloaded => unloaded;

    /// <summary>
    /// The shape of the scene's reference canvas in canvas pixels: the UI is laid out on it and the window fits it,
    /// with the 3D view, into its own size. The game is portrait (1080 x 1920); a desktop tool may be landscape.
    /// </summary>
    public System.Numerics.Vector2 CanvasSize
    {
        get => canvasSize;
        // A size with a side below 1, NaN or infinite is replaced by the reference size: 0 x 1920
        // fails the first test, and NaN fails it too because comparisons with NaN are false.
        set => canvasSize = value.X >= 1f && value.Y >= 1f && float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : CanvasMapping.ReferenceSize;
    }

    private System.Numerics.Vector2 canvasSize = CanvasMapping.ReferenceSize;

    /// <summary>The camera the scene is seen through; the first enabled camera tagged "MainCamera" when not set.</summary>
    public Camera? MainCamera
    {
        get
        {
            // The remembered camera is kept until it is destroyed or replaced through the setter;
            // being deactivated does not drop it. When no camera is found, null is stored and the
            // next read searches again.
            if (mainCamera != null && !mainCamera.IsDestroyed)
            {
                return mainCamera;
            }
            mainCamera = null;
            var all = FindObjectsOfType<Camera>();
            foreach (var c in all)
            {
                if (c.SceneObject.CompareTag("MainCamera"))
                {
                    return mainCamera = c;
                }
            }
            return mainCamera = all.Length > 0 ? all[0] : null;
        }
        set => mainCamera = value;
    }

    private Camera? mainCamera;

    /// <summary>Makes an active object at the scene root.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name, false);
        // The object starts as an active root even when a parent is given, because that is the
        // state OnParentChanged works from: it takes the object out of the roots and deactivates
        // it if the new parent is inactive.
        roots.Add(o);
        o.ActiveInHierarchy = true;
        if (parent != null)
        {
            o.Transform.SetParent(parent, false);
        }
        return o;
    }

    /// <summary>Makes a template: an object tree outside the running scene that is only ever copied.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, true);

    /// <summary>Copies a template (or any object) with its whole tree into this scene.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        TemplateCopier.Copy(this, original, parent, worldPositionStays);

    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        // The whole object tree is copied, not just the component. The map leads from each
        // original component to its copy, which gives the counterpart of the one passed in.
        TemplateCopier.Copy(this, original.SceneObject, parent, false, out var map);
        return (T)map[original];
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(list, includeInactive);
        }
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every T in the scene, allocating nothing once it has grown.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Cleared once, before the loop, because each root appends its matches to the same list.
        results.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var r in roots)
        {
            var found = FindByName(r, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        // An inactive object ends the search of its branch, as nothing below it can be active.
        // Otherwise the object is tested before its children, so the match nearest the root wins
        // within a branch.
        if (!o.ActiveInHierarchy)
        {
            return null;
        }
        if (o.Name == name)
        {
            return o;
        }
        foreach (var c in o.Transform.Children)
        {
            var f = FindByName(c.SceneObject, name);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }

    public void Destroy(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || o.DestroyPending)
        {
            return;
        }
        // The object stays active and keeps getting calls until the flush. The flag keeps a second
        // request from queueing it again.
        o.DestroyPending = true;
        pendingDestroyObjects.Add(o);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed)
        {
            return;
        }
        // Components carry no pending mark, so one may be queued twice; DestroyComponentNow
        // returns at once for the second entry.
        pendingDestroyComponents.Add(c);
    }

    /// <summary>Removes an object now rather than at the end of the frame.</summary>
    public void DestroyImmediate(SceneObject o)
    {
        if (!o.IsDestroyed)
        {
            DestroyTree(o, true);
        }
    }

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    // Puts a freshly copied tree into the scene; its creation and activation calls run now, in tree order.
    internal void AttachCopy(SceneObject root, Transform? parent, bool worldPositionStays)
    {
        // Under a live parent, OnParentChanged decides on activation. With no parent, or with a
        // template as parent, the copy becomes a root and is activated here if its own flag is on.
        if (parent != null && !parent.SceneObject.IsTemplate)
        {
            root.Transform.SetParent(parent, worldPositionStays);
            return;
        }
        roots.Add(root);
        if (root.ActiveSelf)
        {
            ActivateTree(root);
        }
    }

    // One frame of the scene, in the documented order; input was sampled and the clock advanced by the host.
    internal void RunFrame()
    {
        // Components activated since the last frame get OnStart before the first physics step. The
        // later RunStarts calls do the same for those activated during the physics steps, so they
        // can take part in the updates of this frame.
        RunStarts();
        var time = Time;
        int steps = 0;
        // Runs as many fixed steps as the accumulated time covers: 2.5 steps' worth runs two and
        // leaves half a step for the next frame. The small tolerance keeps rounding error from
        // delaying a step that is due, and can leave the accumulator very slightly negative.
        while (time.PhysicsAccumulator >= GameTime.PhysicsStep - 1e-7)
        {
            time.PhysicsAccumulator -= GameTime.PhysicsStep;
            time.InPhysicsStep = true;
            try
            {
                RunStarts();
                RunList(physicsSteps, CallKind.Physics);
                Routines.RunPhysicsStep();
                Physics.Step(GameTime.PhysicsStep);
            }
            finally
            {
                time.InPhysicsStep = false;
            }
            time.AdvancePhysics();
            steps++;
        }
        RunStarts();
        RunList(updates, CallKind.Update);
        Routines.RunFrame();
        Tweens.Update(time.FrameDeltaTime, time.UnscaledDeltaTime);
        RunList(lateUpdates, CallKind.Late);
        // Must come last, so that objects destroyed during the frame are still whole for the
        // updates, routines, tweens and late updates before it.
        FlushDestroys();
    }

    /// <summary>
    /// The names also show up in the log, since RunList passes them to ReportFailure as the name of
    /// the failed call.
    /// </summary>
    private enum CallKind
    {
        Update,
        Late,
        Physics,
    }

    private void RunList(ComponentRunList list, CallKind kind)
    {
        // The count is fixed before the pass, so components added by a callback land beyond it and
        // wait for the next pass.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // A null entry is a hole left by a component that was removed. The Started test holds
            // back components activated after the last RunStarts: one activated in an OnUpdate
            // gets no OnLateUpdate until it has started in the next frame.
            if (c == null || !c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case CallKind.Update:
                        c.OnUpdate();
                        break;
                    case CallKind.Late:
                        c.OnLateUpdate();
                        break;
                    default:
                        c.OnPhysicsStep();
                        break;
                }
            }
            catch (Exception e)
            {
                // The component stays in the list after a failure and is called again in the next
                // pass.
                ReportFailure(c, kind.ToString(), e);
            }
        }
        // Holes are closed only now, because moving entries during the loop would shift components
        // past the index and skip some.
        switch (kind)
        {
            case CallKind.Update:
                list.Compact(UpdateSlotOf, SetUpdateSlot);
                break;
            case CallKind.Late:
                list.Compact(LateSlotOf, SetLateSlot);
                break;
            default:
                list.Compact(PhysicsSlotOf, SetPhysicsSlot);
                break;
        }
    }

    internal void ReportFailure(Component c, string call, Exception e) =>
        Log.Error($"{c.GetType().Name} on '{c.Name}' failed in {call}: {e}");

    private void RunStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }
        // Starts may activate more components; those join this pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            // Cleared before the test, so a component skipped here for being inactive can be
            // queued again when it is next activated, even later in this same pass.
            c.StartSlot = -1;
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }
            // Set before the call, so an OnStart that throws is not tried again.
            c.Started = true;
            try
            {
                c.OnStart();
            }
            catch (Exception e)
            {
                ReportFailure(c, "OnStart", e);
            }
        }
        pendingStarts.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        var o = c.SceneObject;
        if (o.IsTemplate || !o.ActiveInHierarchy)
        {
            return;
        }
        Create(c);
        // OnCreate may have deactivated the object, so its state is read again. Components added
        // to an inactive object return above and are created by ActivateTree later.
        if (o.ActiveInHierarchy)
        {
            RefreshActivation(c);
        }
    }

    internal void OnActiveSelfChanged(SceneObject o)
    {
        if (o.IsTemplate)
        {
            return;
        }
        var parent = o.Transform.Parent;
        // Under an inactive parent the object's own flag has no effect yet; ActivateTree reads it
        // when the parent becomes active.
        bool parentActive = parent == null || parent.SceneObject.ActiveInHierarchy;
        if (!parentActive)
        {
            return;
        }
        if (o.ActiveSelf)
        {
            ActivateTree(o);
        }
        else
        {
            DeactivateTree(o);
        }
    }

    internal void OnParentChanged(SceneObject o, Transform? oldParent)
    {
        if (o.IsTemplate)
        {
            return;
        }
        var parent = o.Transform.Parent;
        if (oldParent == null && parent != null)
        {
            roots.Remove(o);
        }
        else if (oldParent != null && parent == null)
        {
            roots.Add(o);
        }
        // Transform.Parent already holds the new parent here. Moving between two active parents
        // changes nothing, while moving an active object under an inactive one deactivates its
        // tree.
        bool shouldBeActive = o.ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (shouldBeActive && !o.ActiveInHierarchy)
        {
            ActivateTree(o);
        }
        else if (!shouldBeActive && o.ActiveInHierarchy)
        {
            DeactivateTree(o);
        }
    }

    private void ActivateTree(SceneObject o)
    {
        if (o.ActiveInHierarchy || o.IsDestroyed)
        {
            return;
        }
        // Set before the callbacks, so a component added by one of them is created and activated
        // at once by OnComponentAdded. The loops re-read the flag and the count because a callback
        // may also deactivate this object, which ends the walk.
        o.ActiveInHierarchy = true;
        var comps = o.Components;
        for (int i = 0; i < comps.Count && o.ActiveInHierarchy; i++)
        {
            Create(comps[i]);
        }
        // A second loop, so that OnCreate has run on the object's components before the first
        // OnActivate, which may rely on its siblings being set up.
        for (int i = 0; i < comps.Count && o.ActiveInHierarchy; i++)
        {
            RefreshActivation(comps[i]);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count && o.ActiveInHierarchy; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf)
            {
                ActivateTree(child);
            }
        }
    }

    private void DeactivateTree(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        // Cleared first, because RefreshActivation reads it to decide that the components must be
        // deactivated.
        o.ActiveInHierarchy = false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            RefreshActivation(c);
            // A separate step, because RefreshActivation does nothing for a component that was
            // already disabled, yet such a component may still host running routines.
            c.StopAllRoutines();
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy)
            {
                DeactivateTree(child);
            }
        }
    }

    private void Create(Component c)
    {
        if (c.Created || c.Destroyed)
        {
            return;
        }
        // Set before the call, so that an OnCreate which toggles Enabled does not come back here
        // through RefreshActivation. A component whose OnCreate throws still counts as created and
        // later gets OnDestroyed.
        c.Created = true;
        try
        {
            c.OnCreate();
        }
        catch (Exception e)
        {
            ReportFailure(c, "OnCreate", e);
        }
    }

    /// <summary>Brings the component's activation in line with "enabled and active in hierarchy".</summary>
    internal void RefreshActivation(Component c)
    {
        var o = c.SceneObject;
        if (o.IsTemplate)
        {
            return;
        }
        bool want = c.Enabled && o.ActiveInHierarchy && !c.Destroyed;
        // Reached, for instance, when a sibling's OnCreate enables a component that ActivateTree
        // has not created yet. The wanted state is worked out again afterwards because OnCreate
        // may disable the component or deactivate its object.
        if (want && !c.Created)
        {
            Create(c);
            want = c.Enabled && o.ActiveInHierarchy && !c.Destroyed;
        }
        // Callbacks run only on a real change, so repeated calls do nothing. This also covers an
        // OnCreate that has already activated the component through a nested call.
        if (want == c.Activated)
        {
            return;
        }
        // The flag, the run lists and the registry are updated before OnActivate, so a component
        // that disables itself there is taken out again correctly by the nested call.
        c.Activated = want;
        var hooks = ComponentHooks.Of(c.GetType());
        if (want)
        {
            if (hooks.Update)
            {
                updates.Add(c, ref c.UpdateSlot);
            }
            if (hooks.LateUpdate)
            {
                lateUpdates.Add(c, ref c.LateUpdateSlot);
            }
            if (hooks.PhysicsStep)
            {
                physicsSteps.Add(c, ref c.PhysicsSlot);
            }
            ActiveComponents.Activated(c);
            // A slot of 0 or more means the component is already queued, so switching it off and
            // on before RunStarts does not add it twice.
            if (!c.Started && c.StartSlot < 0)
            {
                c.StartSlot = pendingStarts.Count;
                pendingStarts.Add(c);
            }
            try
            {
                c.OnActivate();
            }
            catch (Exception e)
            {
                ReportFailure(c, "OnActivate", e);
            }
        }
        else
        {
            LeaveRunLists(c);
        }
    }

    // Takes a component out of the frame calls and tells it it is no longer active.
    private void LeaveRunLists(Component c)
    {
        // Remove ignores a slot of -1, so lists the component never joined need no check.
        updates.Remove(ref c.UpdateSlot);
        lateUpdates.Remove(ref c.LateUpdateSlot);
        physicsSteps.Remove(ref c.PhysicsSlot);
        ActiveComponents.Deactivated(c);
        try
        {
            c.OnDeactivate();
        }
        catch (Exception e)
        {
            ReportFailure(c, "OnDeactivate", e);
        }
    }

    internal void FlushDestroys()
    {
        // Destroy calls made by OnDestroyed land in the same flush.
        for (int i = 0; i < pendingDestroyComponents.Count; i++)
        {
            DestroyComponentNow(pendingDestroyComponents[i]);
        }
        pendingDestroyComponents.Clear();
        for (int i = 0; i < pendingDestroyObjects.Count; i++)
        {
            var o = pendingDestroyObjects[i];
            // It may already be gone, through DestroyImmediate or as a descendant of an object
            // destroyed earlier in this loop.
            if (!o.IsDestroyed)
            {
                DestroyTree(o, true);
            }
        }
        pendingDestroyObjects.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }
        var o = c.SceneObject;
        // Set first, so that nested destroy calls return early and RefreshActivation can no longer
        // activate the component from its own callbacks.
        c.Destroyed = true;
        if (c.Activated)
        {
            c.Activated = false;
            LeaveRunLists(c);
        }
        c.StopAllRoutines();
        // A component that never got OnCreate, such as one on an object that was never active,
        // gets no OnDestroyed either.
        if (c.Created)
        {
            try
            {
                c.OnDestroyed();
            }
            catch (Exception e)
            {
                ReportFailure(c, "OnDestroyed", e);
            }
        }
        o.RemoveComponentForDestroy(c);
    }

    private void DestroyTree(SceneObject o, bool detach)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        if (o.ActiveInHierarchy)
        {
            // The whole tree is deactivated before anything in it is destroyed, so the active
            // components get OnDeactivate while the objects around them still exist.
            DeactivateTree(o);
        }
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            // Descendants are destroyed before their parent. They are not detached, because the
            // child list they sit in goes away with the tree.
            DestroyTree(children[i].SceneObject, false);
        }
        var comps = o.Components;
        // Walked backwards because DestroyComponentNow takes each component off the object; the
        // entries still to be visited keep their index.
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            DestroyComponentNow(comps[i]);
        }
        o.IsDestroyed = true;
        if (detach)
        {
            var parent = o.Transform.Parent;
            if (parent != null)
            {
                parent.DetachChildForDestroy(o.Transform);
            }
            else
            {
                roots.Remove(o);
            }
        }
    }

    /// <summary>Destroys everything at once; the host calls it when another scene is loaded or the game ends.</summary>
    internal void Unload()
    {
        if (unloaded)
        {
            return;
        }
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            // Roots are not detached one by one, as the list is cleared in one go below.
            DestroyTree(roots[i], false);
        }
        roots.Clear();
        // Tweens, registry and services are cleared only after the objects, so OnDeactivate and
        // OnDestroyed can still use them.
        Tweens.KillAll();
        ActiveComponents.Clear();
        Services.Clear();
        unloaded = true;
    }
}

/*
 * Keeps one node's flags and component list, and reports changes to its Scene: activation,
 * parenting, added components and destruction each lead to a call there. The constructor makes the
 * paired Transform, and the shape of the tree lives in those transforms, so searches up and down
 * walk Transform links and step back to the SceneObject at each node. Lookups test the component
 * list by type, in the order of adding, and pass over components marked Destroyed. The internal
 * methods for copying and destroying change the list or the flag without telling the scene.
 */
namespace Platform;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and its components.
/// A template is a scene object outside the running scene: it gets no calls and is only copied.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private int layer;
    private bool activeSelf = true;

    internal SceneObject(Scene scene, string name, bool isTemplate)
    {
        Scene = scene;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        // Only running objects are counted. A copy made from a template is constructed with
        // isTemplate false, so it counts too.
        if (!isTemplate)
        {
            scene.ObjectsMade++;
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene Scene { get; }
    public Host Host => Scene.Host;
    public bool IsTemplate { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending;
    /// <summary>
    /// Transform.SiblingIndex falls back to this when the transform has no parent.
    /// </summary>
    internal int RootIndex => Scene.RootIndexOf(this);

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active; a template never is.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public int Layer
    {
        get => layer;
        set
        {
            // A bad value is refused, not clamped: setting 32 on an object in layer 5 logs an
            // error and leaves 5.
            if (value < 0 || value > 31)
            {
                Scene.Log.Error($"Layer {value} of '{Name}' is outside 0 to 31; the layer was not changed.");
                return;
            }
            layer = value;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        // Setting the value it already has ends here, so the scene hears only of real changes. The
        // flag is written before the scene is called, so the scene reads the new value.
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        activeSelf = value;
        Scene.OnActiveSelfChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component whose fields are set by <paramref name="init"/> before it gets its creation call.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        // Runs before the component is attached or listed; if it throws, the component is not
        // added.
        init(c);
        return AddComponent(c);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to the destroyed object '{Name}'.");
        }
        // The component is attached and listed before the scene is told, so code the scene runs in
        // response can already find it with GetComponent.
        component.Attach(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        if (IsDestroyed)
        {
            // The key holds the type but not the object's name, so lookups of one type on
            // different destroyed objects share a key.
            Scene.Log.Once(LogLevel.Warning, "lookup-destroyed:" + typeof(T).Name, $"A {typeof(T).Name} was looked up on the destroyed object '{Name}'; nothing was found.");
            return null;
        }
        for (int i = 0; i < components.Count; i++)
        {
            // T may be a base class or an interface. A component marked Destroyed can still be in
            // the list, hence the second test.
            if (components[i] is T t && !components[i].Destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null when the result is false, although its type does not say so.
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends to results without clearing it, which lets GetComponentsInChildren gather a whole
    /// tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].Destroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first T on this object or under it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Returning here avoids the warning GetComponent logs for a destroyed object.
        if (IsDestroyed)
        {
            return null;
        }
        // ActiveInHierarchy is false throughout a template, so templates are let in by their own
        // test.
        if (includeInactive || ActiveInHierarchy || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own != null)
            {
                return own;
            }
        }
        else
        {
            return null;
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // This object has already passed its test, so the child's own flag is enough to
            // decide, in a template as well.
            if (!includeInactive && !child.activeSelf)
            {
                continue;
            }
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Adds an object's own components before those of its children: for A with children B and C,
    /// and D under B, the order is A, B, D, C.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy && !IsTemplate))
        {
            return;
        }
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (includeInactive || child.activeSelf)
            {
                child.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first T on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy && !o.IsTemplate)
            {
                // Goes on upward instead of stopping, because the parent of an inactive object may
                // still be active.
                continue;
            }
            var found = o.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Makes a child object under this one.</summary>
    public SceneObject CreateChild(string name)
    {
        // The child is made of the same kind as this object, so a template tree holds no running
        // objects.
        var child = IsTemplate ? Scene.CreateTemplate(name) : Scene.CreateObject(name);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    /// <summary>Removes the object at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    /// <summary>
    /// Unlike AddComponent this does not call Scene.OnComponentAdded: the copier still has to remap
    /// the component's fields at this point.
    /// </summary>
    internal void AttachCopiedComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    internal void RemoveComponentForDestroy(Component c) => components.Remove(c);

    internal void SetActiveSelfForCopy(bool value) => activeSelf = value;

    /// <summary>
    /// Called by Transform.SetParent once the links have changed, so the old parent has to be
    /// passed along.
    /// </summary>
    internal void OnParentChanged(Transform? oldParent) => Scene.OnParentChanged(this, oldParent);

    public override string ToString() => $"SceneObject '{Name}'";
}

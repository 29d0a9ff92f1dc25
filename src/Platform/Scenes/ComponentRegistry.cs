namespace Platform;

/// <summary>
/// The scene's active and enabled components by type. The first lookup of a type walks the object tree once; from
/// then on the scene adds and removes components of that type as they activate and deactivate, so a lookup in a
/// frame costs a dictionary read. Order within a type is not the tree's order.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Scene scene;
    private readonly Dictionary<Type, TrackedType> tracked = new();

    // For each runtime type seen, the tracked types it belongs to (itself, its bases, its interfaces).
    private readonly Dictionary<Type, TrackedType[]> membership = new();

    internal ComponentRegistry(Scene scene) => this.scene = scene;

    /// <summary>Every active and enabled component that is a <typeparamref name="T"/>; do not activate or deactivate one while walking it.</summary>
    public ComponentList<T> Of<T>() where T : class
    {
        if (!tracked.TryGetValue(typeof(T), out var list))
        {
            list = Track<T>();
        }
        return new ComponentList<T>(((TrackedType<T>)list).Items);
    }

    /// <summary>An active and enabled <typeparamref name="T"/>, or null; for types the scene holds one of.</summary>
    public T? First<T>() where T : class
    {
        var all = Of<T>();
        return all.Count > 0 ? all[0] : null;
    }

    internal void Activated(Component c)
    {
        foreach (var list in MembershipOf(c.GetType()))
        {
            list.Add(c);
        }
    }

    internal void Deactivated(Component c)
    {
        foreach (var list in MembershipOf(c.GetType()))
        {
            list.Remove(c);
        }
    }

    internal void Clear()
    {
        foreach (var list in tracked.Values)
        {
            list.Clear();
        }
    }

    private TrackedType Track<T>() where T : class
    {
        var list = new TrackedType<T>();
        tracked.Add(typeof(T), list);
        membership.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            AddActive(roots[i], list);
        }
        return list;
    }

    private static void AddActive(SceneObject o, TrackedType list)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].Activated)
            {
                list.Add(components[i]);
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            AddActive(children[i].SceneObject, list);
        }
    }

    private TrackedType[] MembershipOf(Type type)
    {
        if (membership.TryGetValue(type, out var lists))
        {
            return lists;
        }
        var found = new List<TrackedType>();
        foreach (var (key, list) in tracked)
        {
            if (key.IsAssignableFrom(type))
            {
                found.Add(list);
            }
        }
        lists = found.ToArray();
        membership.Add(type, lists);
        return lists;
    }

    private abstract class TrackedType
    {
        public abstract void Add(Component c);
        public abstract void Remove(Component c);
        public abstract void Clear();
    }

    private sealed class TrackedType<T> : TrackedType where T : class
    {
        public readonly List<T> Items = new();
        private readonly Dictionary<Component, int> slots = new(ReferenceEqualityComparer.Instance);

        public override void Add(Component c)
        {
            if (c is T item && slots.TryAdd(c, Items.Count))
            {
                Items.Add(item);
            }
        }

        // Swaps the last entry into the hole, so a removal costs the same however long the list.
        public override void Remove(Component c)
        {
            if (!slots.Remove(c, out int slot))
            {
                return;
            }
            int last = Items.Count - 1;
            if (slot != last)
            {
                var moved = Items[last];
                Items[slot] = moved;
                slots[(Component)(object)moved] = slot;
            }
            Items.RemoveAt(last);
        }

        public override void Clear()
        {
            Items.Clear();
            slots.Clear();
        }
    }
}

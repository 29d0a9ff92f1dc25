/*
 * Builds a running copy of an object tree in two passes. CopyTree makes the objects, transforms
 * and components and records each original with its copy in one map; RemapFields then rewrites the
 * copied components' fields through that map. Two passes are needed because a component may refer
 * to one that is reached later in the walk. OnCopied calls follow, and the root is handed to the
 * scene last. How each type's fields are treated is worked out by reflection and cached in static
 * dictionaries shared by all copies.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>
/// Copies an object tree with its components. Field values are copied; references to objects, transforms
/// and components inside the tree point to their copies; references outside it stay as they are (a shared
/// material, a manager in the scene). Lists and arrays are copied so a copy never shares them with its
/// template; plain records marked [CopiedByValue] are copied by value, with their references
/// remapped the same way; event subscriptions are not copied.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// Selects the treatment in RemapFields. Plain has no case there, so the value already in the
    /// copy stands.
    /// </summary>
    private enum FieldKind
    {
        Plain,
        SceneReference,
        Array,
        List,
        Delegate,
        Record,
    }

    /// <summary>
    /// MemberwiseClone is protected, so cloning a record from outside its class needs reflection.
    /// </summary>
    private static readonly System.Reflection.MethodInfo CloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind);

    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();

    public static SceneObject Copy(Scene scene, SceneObject original, Transform? parent, bool worldPositionStays) =>
        Copy(scene, original, parent, worldPositionStays, out _);

    /// <summary>
    /// The map leads from each original object, transform, component and record to its copy, so a
    /// caller can find the counterpart of an inner part.
    /// </summary>
    public static SceneObject Copy(Scene scene, SceneObject original, Transform? parent, bool worldPositionStays, out Dictionary<object, object> map)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"The object '{original.Name}' was destroyed and cannot be copied.");
        }
        // Compared by reference: two separate records with equal contents must get two clones, not
        // one.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // Kept apart from the map because RemapFields adds records to the map while this list is
        // being walked.
        var copies = new List<(Component Original, Component Copy)>();
        var root = CopyTree(scene, original, map, copies);
        foreach (var (orig, copy) in copies)
        {
            RemapFields(copy, map);
        }
        // Starts only after all fields are remapped, so OnCopied can follow references to other
        // copied components. A failure is reported and the remaining components still get their
        // call.
        foreach (var (orig, copy) in copies)
        {
            try
            {
                copy.OnCopied(orig);
            }
            catch (Exception e)
            {
                scene.ReportFailure(copy, "OnCopied", e);
            }
        }
        // The root has no parent yet, so its local pose is its world pose. An original at local x
        // 1 under a parent at x 10 gives a copy at 1, which this moves to 11. A template's copy
        // keeps the local pose.
        if (worldPositionStays && !original.IsTemplate)
        {
            root.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
            root.Transform.LocalScale = original.Transform.LossyScale;
        }
        scene.AttachCopy(root, parent, worldPositionStays);
        return root;
    }

    /// <summary>
    /// Destroyed components and child objects are skipped and never enter the map, so a field that
    /// refers to one keeps pointing at the original.
    /// </summary>
    private static SceneObject CopyTree(Scene scene, SceneObject o, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var c = new SceneObject(scene, o.Name, false)
        {
            Tag = o.Tag,
        };
        c.Layer = o.Layer;
        c.SetActiveSelfForCopy(o.ActiveSelf);
        c.Transform.CopyLocalPose(o.Transform);
        map[o] = c;
        map[o.Transform] = c.Transform;
        foreach (var comp in o.Components)
        {
            if (comp.Destroyed)
            {
                continue;
            }
            var copy = comp.ShallowCopy();
            copy.ResetPlatformState();
            map[comp] = copy;
            copies.Add((comp, copy));
            c.AttachCopiedComponent(copy);
        }
        foreach (var child in o.Transform.Children)
        {
            if (child.SceneObject.IsDestroyed)
            {
                continue;
            }
            var cc = CopyTree(scene, child.SceneObject, map, copies);
            // False keeps the local pose just copied. With true, a child at local x 1 under a
            // parent at x 10 would end at local x -9.
            cc.Transform.SetParent(c.Transform, false);
        }
        return c;
    }

    /// <summary>
    /// Gives the copy for anything in the map, a new clone for an unseen record, and the value
    /// itself for the rest, such as a reference outside the tree or a boxed number.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        if (value == null)
        {
            return null;
        }
        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }
        if (IsRecord(value.GetType()))
        {
            var clone = CloneMethod.Invoke(value, null)!;
            // Remember the clone so a record shared twice inside one object stays shared in the copy.
            map[value] = clone;
            // The clone is in the map by now, so a record that leads back to itself finds its
            // clone instead of recursing without end.
            RemapFields(clone, map);
            return clone;
        }
        return value;
    }

    /// <summary>
    /// Works in place on a copy whose fields still hold the original's values.
    /// </summary>
    private static void RemapFields(object copy, Dictionary<object, object> map)
    {
        foreach (var plan in PlanFor(copy.GetType()))
        {
            var f = plan.Field;
            switch (plan.Kind)
            {
                case FieldKind.SceneReference:
                case FieldKind.Record:
                    {
                        var v = f.GetValue(copy);
                        var c = CopyValue(v, map);
                        if (!ReferenceEquals(v, c))
                        {
                            f.SetValue(copy, c);
                        }
                        break;
                    }
                case FieldKind.Array:
                    {
                        if (f.GetValue(copy) is Array arr)
                        {
                            // Cloned before any element is written, because the field still holds
                            // the original's own array. A null field fails the type test and stays
                            // null.
                            var clone = (Array)arr.Clone();
                            for (int i = 0; i < clone.Length; i++)
                            {
                                var e = clone.GetValue(i);
                                var c = CopyValue(e, map);
                                if (!ReferenceEquals(e, c))
                                {
                                    clone.SetValue(c, i);
                                }
                            }
                            f.SetValue(copy, clone);
                        }
                        break;
                    }
                case FieldKind.List:
                    {
                        if (f.GetValue(copy) is IList list)
                        {
                            // Filled in the same order, with null entries kept, so indexes match
                            // the original's list.
                            var clone = (IList)Activator.CreateInstance(list.GetType())!;
                            foreach (var e in list)
                            {
                                clone.Add(CopyValue(e, map));
                            }
                            f.SetValue(copy, clone);
                        }
                        break;
                    }
                case FieldKind.Delegate:
                    // The copied field still holds the original's handlers, and raising it would
                    // call them. This covers plain delegate fields as well as events, so a copy
                    // has to subscribe again.
                    f.SetValue(copy, null);
                    break;
            }
        }
    }

    private static FieldPlan[] PlanFor(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var plans = new List<FieldPlan>();
        // Walks up level by level because GetFields on a derived type leaves out private fields of
        // its bases. The walk stops before Component, so its own fields are not touched. For
        // StateMachine, the field behind CurrentState becomes a SceneReference and the two events
        // become Delegate.
        for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                plans.Add(new FieldPlan(f, Classify(f.FieldType)));
            }
        }
        return plans.ToArray();
    });

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldKind Classify(Type t)
    {
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            return FieldKind.Delegate;
        }
        if (t.IsArray)
        {
            return FieldKind.Array;
        }
        if (IsList(t))
        {
            return FieldKind.List;
        }
        // An interface or object field may hold a component at run time, so it is treated as a
        // reference and CopyValue decides by the actual value.
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t.IsInterface || t == typeof(object))
        {
            return FieldKind.SceneReference;
        }
        return IsRecord(t) ? FieldKind.Record : FieldKind.Plain;
    }

    private static readonly ConcurrentDictionary<Type, bool> RecordTypes = new();

    /// <summary>
    /// Components are excluded because the tree walk copies them; one outside the tree must stay
    /// shared. The attribute is not inherited, so a derived class needs its own mark.
    /// </summary>
    private static bool IsRecord(Type t) => RecordTypes.GetOrAdd(t, static type =>
        type.IsClass && !typeof(Component).IsAssignableFrom(type) && type.IsDefined(typeof(CopiedByValueAttribute), false));
}

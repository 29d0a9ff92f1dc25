using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The track's pieces (ground pieces, treadmill sections, start pieces) made once and lent to the platforms of
/// each level, as the level objects are: a piece given back waits inactive under the level parent, and one
/// taken again comes as a fresh copy of its template would (its pose, and its parts with state reset), so a
/// level built after the first makes nothing and the next frame has nothing to destroy.
/// </summary>
public sealed class TrackPieces
{
    private readonly Dictionary<SceneObject, Kind> kinds = new();
    private readonly List<IResetForReuse> resets = new();
    private readonly Transform? parking;

    public TrackPieces(Transform? parking)
    {
        this.parking = parking;
    }

    // Each kind of piece waits under a parent of its own, so lending and taking back never searches a long list.
    private Transform HomeOf(Kind kind, SceneObject template)
    {
        if (kind.Home == null || kind.Home.SceneObject.IsDestroyed)
        {
            var o = parking!.SceneObject.Scene.CreateObject(template.Name + " pieces");
            o.Transform.SetParent(parking, false);
            kind.Home = o.Transform;
            kind.Home.EnsureChildCapacity(kind.Made);
        }
        return kind.Home;
    }

    private Kind KindOf(SceneObject template)
    {
        if (!kinds.TryGetValue(template, out var kind))
        {
            kind = new Kind();
            kinds[template] = kind;
        }
        return kind;
    }

    /// <summary>How many pieces were made so far.</summary>
    public int Made { get; private set; }

    /// <summary>
    /// A piece like a fresh copy of <paramref name="template"/>, under <paramref name="parent"/> at
    /// <paramref name="localPosition"/> with the template's local rotation and scale. It is put in place before it
    /// wakes, so the broad phase files its collider where it stays rather than at the lane's start until the next step.
    /// </summary>
    public SceneObject Take(SceneObject template, Transform parent, Vector3 localPosition)
    {
        var scene = parent.SceneObject.Scene;
        if (parking == null || parking.SceneObject.IsDestroyed || parking.SceneObject.Scene != scene)
        {
            // The pools of another scene (the settings outlive scenes): a copy of its own, as without pools.
            var copy = scene.Instantiate(template, parent);
            copy.Transform.LocalPosition = localPosition;
            return copy;
        }
        var kind = KindOf(template);
        var piece = NextSpare(kind.Spares);
        if (piece == null)
        {
            // Made where spares wait and only then put in place, so it joins the level as a lent piece does.
            var home = HomeOf(kind, template);
            piece = scene.Instantiate(template, home);
            piece.SetActive(false);
            piece.AddComponent<TrackPiece>().Template = template;
            Made++;
            // Every piece made may come back at once when its level is cleared, so where they wait grows now, with the making.
            kind.Made++;
            kind.Spares.EnsureCapacity(kind.Made);
            home.EnsureChildCapacity(kind.Made);
        }
        else
        {
            piece.GetComponentsInChildren(resets, includeInactive: true);
            for (int i = 0; i < resets.Count; i++)
            {
                resets[i].ResetForReuse();
            }
            resets.Clear();
        }
        piece.Transform.SetParent(parent, false);
        piece.Transform.LocalPosition = localPosition;
        piece.Transform.LocalRotation = template.Transform.LocalRotation;
        piece.Transform.LocalScale = template.Transform.LocalScale;
        piece.SetActive(template.ActiveSelf);
        return piece;
    }

    private static SceneObject? NextSpare(Stack<SceneObject> stack)
    {
        while (stack.Count > 0)
        {
            var piece = stack.Pop();
            if (!piece.IsDestroyed)
            {
                return piece;
            }
        }
        return null;
    }

    /// <summary>Gives a piece back; one that was not lent by a pool is destroyed, as before.</summary>
    public void Give(SceneObject piece)
    {
        var template = piece.GetComponent<TrackPiece>()?.Template;
        if (template == null || template.IsDestroyed || parking == null || parking.SceneObject.IsDestroyed || parking.SceneObject.Scene != piece.Scene)
        {
            piece.SetActive(false);
            piece.Transform.SetParent(null);
            piece.Destroy();
            return;
        }
        var kind = KindOf(template);
        piece.SetActive(false);
        piece.Transform.SetParent(HomeOf(kind, template), false);
        kind.Spares.Push(piece);
    }

    private sealed class Kind
    {
        public readonly Stack<SceneObject> Spares = new();
        public Transform? Home;
        public int Made;
    }
}

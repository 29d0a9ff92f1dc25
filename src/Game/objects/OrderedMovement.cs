/*
 * Plays a list of straight moves in a loop, working out from MotionTime which entry is active and
 * how far along it is. A frame places only the active entry's object, so the others stay where
 * their last move left them until ResetObjects puts them back.
 */
using System.Numerics;

namespace StudioTavrin;

/// <summary>A cycle of straight moves played one after another, each taking an equal share of the cycle.</summary>
public sealed class OrderedMovement : MotionBase
{
    public List<ObjectAndMoveInfo> ObjectAndMoveInfos = new();
    public float totalTime = 1f;

    protected override void Evaluate()
    {
        int n = ObjectAndMoveInfos.Count;
        if (n == 0 || totalTime <= 0f)
        {
            return;
        }
        float t = MotionTime;
        // Covers the start of the level clock and times before it; the active move is still
        // applied afterwards.
        if (t < 0.05f)
        {
            ResetObjects();
        }
        // With totalTime 2 and four moves, t = 2.75 gives 5.5, cut to 5, so entry 1; f below is
        // then 0.5, halfway along it.
        int i = (int)(t / totalTime * n) % n;
        if (i < 0)
        {
            i += n;
        }
        float f = (t % totalTime / (totalTime / n)) % 1f;
        var entry = ObjectAndMoveInfos[i];
        if (entry.Object == null)
        {
            return;
        }
        var p = Vector3.Lerp(entry.From, entry.To, f);
        if (entry.Space == Space.Self)
        {
            entry.Object.LocalPosition = p;
        }
        else
        {
            entry.Object.Position = p;
        }
    }

    /// <summary>Puts every moved object at the start of its first move.</summary>
    public void ResetObjects()
    {
        for (int i = 0; i < ObjectAndMoveInfos.Count; i++)
        {
            var entry = ObjectAndMoveInfos[i];
            // An object listed twice must keep the From of its first entry; a later entry would
            // overwrite it.
            if (entry.Object == null || IsMovedEarlier(entry.Object, i))
            {
                continue;
            }
            if (entry.Space == Space.Self)
            {
                entry.Object.LocalPosition = entry.From;
            }
            else
            {
                entry.Object.Position = entry.From;
            }
        }
    }

    private bool IsMovedEarlier(Platform.Transform obj, int index)
    {
        for (int j = 0; j < index; j++)
        {
            if (ObjectAndMoveInfos[j].Object == obj)
            {
                return true;
            }
        }
        return false;
    }
}

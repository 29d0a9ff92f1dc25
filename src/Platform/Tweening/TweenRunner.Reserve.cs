using System.Numerics;

namespace Platform;

public sealed partial class TweenRunner
{
    private readonly int[] reserved = new int[PoolSlots];
    private readonly int[] made = new int[PoolSlots];

    /// <summary>
    /// Makes sure that <paramref name="tweens"/> more tweens of a T value (float, Vector2, Vector3, Quaternion or
    /// Color) and <paramref name="sequences"/> more sequences can run at once without making any. Something that
    /// will tween during play reserves what it needs while a level is built, so play itself allocates nothing,
    /// and releases it when it goes; what was made stays for the next level.
    /// </summary>
    public void Reserve<T>(int tweens, int sequences = 0) where T : struct
    {
        Grow(SlotOf<T>(), Math.Max(0, tweens));
        Grow(SequenceTween.Slot, Math.Max(0, sequences));
        int total = 0;
        for (int i = 0; i < PoolSlots; i++)
        {
            total += made[i];
        }
        running.EnsureCapacity(total);
        ended.EnsureCapacity(total);
    }

    /// <summary>Gives back what <see cref="Reserve{T}"/> took.</summary>
    public void Release<T>(int tweens, int sequences = 0) where T : struct
    {
        int slot = SlotOf<T>();
        reserved[slot] = Math.Max(0, reserved[slot] - Math.Max(0, tweens));
        reserved[SequenceTween.Slot] = Math.Max(0, reserved[SequenceTween.Slot] - Math.Max(0, sequences));
    }

    // Spares for every reservation, on top of what is running now (while a level is built, the screens' own).
    private void Grow(int slot, int more)
    {
        reserved[slot] += more;
        var pool = pools[slot];
        if (pool.Count < reserved[slot])
        {
            ReclaimKilled();
        }
        while (pool.Count < reserved[slot])
        {
            made[slot]++;
            pool.EnsureCapacity(made[slot]);
            pool.Push(Make(slot));
        }
    }

    private static int SlotOf<T>() where T : struct =>
        typeof(T) == typeof(float) ? FloatValue.PoolSlot
        : typeof(T) == typeof(Vector2) ? Vector2Value.PoolSlot
        : typeof(T) == typeof(Vector3) ? Vector3Value.PoolSlot
        : typeof(T) == typeof(Quaternion) ? QuaternionValue.PoolSlot
        : typeof(T) == typeof(Color) ? ColorValue.PoolSlot
        : throw new ArgumentException($"Tweens of {typeof(T).Name} are not made; reserve float, Vector2, Vector3, Quaternion or Color.");

    private static TweenCore Make(int slot) => slot switch
    {
        0 => new ValueTween<float, FloatValue>(),
        1 => new ValueTween<Vector2, Vector2Value>(),
        2 => new ValueTween<Vector3, Vector3Value>(),
        3 => new ValueTween<Quaternion, QuaternionValue>(),
        4 => new ValueTween<Color, ColorValue>(),
        SequenceTween.Slot => new SequenceTween(),
        _ => new DelayTween(),
    };
}

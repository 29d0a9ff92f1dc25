namespace Platform;

/// <summary>The arithmetic a tween needs of the kind of value it moves; implemented by small structs so calls stay static.</summary>
internal interface ITweenValue<T>
{
    static abstract int PoolSlot { get; }

    /// <summary>Interpolates without clamping, so overshooting easings can pass the end.</summary>
    static abstract T Lerp(T a, T b, float t);

    /// <summary>Applies an offset; for rotations the offset turns in the object's own frame.</summary>
    static abstract T Add(T value, T offset);

    static abstract T Scale(T offset, float factor);

    /// <summary>A random offset of each component within plus or minus the strength.</summary>
    static abstract T Jitter(T strength, Random random);
}

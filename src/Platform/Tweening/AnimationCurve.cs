namespace Platform;

/// <summary>
/// A curve through keys, cubic Hermite between neighbours using their tangents. Before the first key it holds
/// the first value and after the last key the last value; an infinite tangent holds a value until the next key.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys)
        {
            AddKey(k);
        }
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A smooth S from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public IReadOnlyList<Keyframe> Keys => keys;
    public int Length => keys.Count;
    public float StartTime => keys.Count > 0 ? keys[0].Time : 0f;
    public float EndTime => keys.Count > 0 ? keys[^1].Time : 0f;

    /// <summary>Adds a key in time order; a key with a non-finite time or value is left out, a NaN tangent is taken as flat.</summary>
    public bool AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            return false;
        }
        if (float.IsNaN(key.InTangent) || float.IsNaN(key.OutTangent))
        {
            key = key with
            {
                InTangent = float.IsNaN(key.InTangent) ? 0f : key.InTangent,
                OutTangent = float.IsNaN(key.OutTangent) ? 0f : key.OutTangent,
            };
        }
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time)
        {
            i--;
        }
        keys.Insert(i, key);
        return true;
    }

    public bool AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0)
        {
            return 0f;
        }
        if (n == 1 || !(time > keys[0].Time))
        {
            return keys[0].Value;
        }
        if (time >= keys[n - 1].Time)
        {
            return keys[n - 1].Value;
        }
        int lo = 0;
        int hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.Time - a.Time;
        if (span <= 0f || float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }
        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
            + (s3 - 2f * s2 + s) * span * a.OutTangent
            + (-2f * s3 + 3f * s2) * b.Value
            + (s3 - s2) * span * b.InTangent;
    }

    /// <summary>The curve read with 0 at its first key's time and 1 at its last key's time, as a tween's easing reads it.</summary>
    public float EvaluateNormalized(float progress) => Evaluate(StartTime + progress * (EndTime - StartTime));
}

namespace Platform;

/// <summary>
/// A motion that writes a pose for a time. Clips are made in code (the game's figures are procedural), so
/// a clip is a small class that fills the pose from the time.
/// </summary>
public abstract class AnimationClip
{
    protected AnimationClip(string name, float length, bool loop)
    {
        Name = name;
        Length = length > 0f ? length : 1f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length of one cycle in seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Writes the pose at <paramref name="time"/> seconds from the start of the clip (already wrapped or clamped).</summary>
    public abstract void Sample(float time, AnimationPose pose);
}

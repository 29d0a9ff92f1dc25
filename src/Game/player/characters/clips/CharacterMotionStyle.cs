namespace TavrinGames;

/// <summary>How one body kind moves: the curvy build sways its hips, the sporty one pumps its arms.</summary>
public sealed class CharacterMotionStyle
{
    public static readonly CharacterMotionStyle Curvy = new() { HipSway = 9f, ArmSwing = 34f, Stride = 34f, Bounce = 0.05f, Lean = 6f };
    public static readonly CharacterMotionStyle Sporty = new() { HipSway = 3f, ArmSwing = 52f, Stride = 42f, Bounce = 0.07f, Lean = 11f };

    /// <summary>Roll of the torso in a stride, in degrees.</summary>
    public float HipSway { get; init; }

    /// <summary>Swing of the upper arms in a stride, in degrees.</summary>
    public float ArmSwing { get; init; }

    /// <summary>Swing of the thighs in a stride, in degrees.</summary>
    public float Stride { get; init; }

    /// <summary>Up and down of the hips in a stride, in units.</summary>
    public float Bounce { get; init; }

    /// <summary>Forward lean of the torso while running, in degrees.</summary>
    public float Lean { get; init; }
}

namespace Platform;

/// <summary>What a looping tween does at the end of each round.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,

    /// <summary>Plays backward to the start on every second round.</summary>
    Yoyo,
}

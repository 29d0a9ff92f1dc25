namespace Platform;

/// <summary>A tween that moves nothing: a delayed call is one, its action run on completion.</summary>
internal sealed class DelayTween : TweenCore
{
    internal const int Slot = 6;

    internal override int PoolSlot => Slot;

    protected override void Sample(double from, double to, bool mirrored, bool fresh) { }
}

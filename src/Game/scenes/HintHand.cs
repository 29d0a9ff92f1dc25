using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>Moves a hint's hand back and forth on real time, so it shows the gesture even while the game is paused.</summary>
public sealed class HintHand : Component
{
    public RectTransform? Hand;
    public Vector2 From;
    public Vector2 To;
    public float Period = 1.4f;

    protected override void OnUpdate()
    {
        if (Hand == null)
        {
            return;
        }
        float t = 0.5f - 0.5f * MathF.Cos((float)(Time.RealTimeSinceStartup * 2.0 * Math.PI / Period));
        Hand.AnchoredPosition = Vector2.Lerp(From, To, t);
    }
}

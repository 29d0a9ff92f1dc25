/*
 * Restarts from Count at each activation and steps down in a routine on real time, so slowed game
 * time does not stretch it, while OnUpdate turns the icon independently.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>A countdown display: shows Count, then one less each real second down to 0, with a turning icon.</summary>
public sealed class CountDown : Component
{
    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    public Transform? LoadingIcon;
    public Text? CountText;
    public int Count = 3;
    public float RotateSpeed = 1f;

    public int CurrentCount { get; private set; }

    protected override void OnActivate()
    {
        CurrentCount = Count;
        Show();
        StartRoutine(CountDownSteps());
    }

    private IEnumerator CountDownSteps()
    {
        // A Count of 3 shows 3, 2, 1, 0 over three seconds; zero or less is shown once and never
        // steps.
        for (int i = 0; i < Count; i++)
        {
            yield return OneSecond;
            CurrentCount--;
            Show();
        }
    }

    private void Show()
    {
        if (CountText != null)
        {
            CountText.Value = CurrentCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnUpdate()
    {
        if (LoadingIcon != null)
        {
            // RotateSpeed is in degrees per update, converted because the quaternion takes
            // radians.
            LoadingIcon.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RotateSpeed * MathUtil.Deg2Rad);
        }
    }
}

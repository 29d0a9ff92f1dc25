using Platform;

namespace TavrinGames;

/// <summary>A treadmill the runner must run down; shows its value on a banner.</summary>
public sealed class Treadmill : Component
{
    public float value = 10f;
    public Text? textMesh;
    public int prevValue = 10;
    public float maxValue = 20f;
    public SceneObject? tutorialArrow;
    public TreadmillDoor? Door;
    public Transform? MiddleReference;
    public Transform? EndReference;
    public Renderer? TreadmillRunnerAreaRenderer;
    public Transform? BannerPivot;
    public Renderer? meshRenderer;
    public TreadmillColorPalette? colorPalette;

    public float Value => value;

    protected override void OnStart()
    {
        prevValue = (int)value;
        if (textMesh != null)
        {
            textMesh.Value = prevValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void UpdateValue(int newValue)
    {
        value = newValue;
        prevValue = newValue;
        if (textMesh != null)
        {
            textMesh.Value = newValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void SetRunnerAreaIconDirection(bool isForward)
    {
    }
}

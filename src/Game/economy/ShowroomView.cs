using Platform;

namespace TavrinGames;

/// <summary>
/// A lit view of its own for a screen that shows a character or a model (the store's preview, the gift box, the
/// chest room): while shown, its camera is the one the scene is seen through and its light the only one on, and
/// the game's camera and light are switched off; hiding gives them back.
/// </summary>
public sealed class ShowroomView : Component
{
    public Camera? View;
    public Light? Light;

    public bool IsShown { get; private set; }

    protected override void OnCreate()
    {
        if (!IsShown)
        {
            SetOwn(false);
        }
    }

    public void Show(Camera? mainCamera, Light? mainLight)
    {
        if (Scene == null || View == null)
        {
            return;
        }
        IsShown = true;
        if (mainCamera != null)
        {
            mainCamera.Enabled = false;
        }
        if (mainLight != null)
        {
            mainLight.Enabled = false;
        }
        SetOwn(true);
        Scene.MainCamera = View;
    }

    public void Hide(Camera? mainCamera, Light? mainLight)
    {
        if (!IsShown || Scene == null)
        {
            return;
        }
        IsShown = false;
        SetOwn(false);
        if (mainCamera != null)
        {
            mainCamera.Enabled = true;
            Scene.MainCamera = mainCamera;
        }
        if (mainLight != null)
        {
            mainLight.Enabled = true;
        }
    }

    private void SetOwn(bool on)
    {
        if (View != null)
        {
            View.Enabled = on;
        }
        if (Light != null)
        {
            Light.Enabled = on;
        }
    }
}

using Platform;

namespace LevelEditor;

/// <summary>Shows an object exactly while its own toggle is on.</summary>
public sealed class Toggler : Component
{
    public Transform? obj;
    public Toggle? toggle;

    protected override void OnStart() => toggle ??= GetComponent<Toggle>();

    protected override void OnUpdate()
    {
        if (obj != null && toggle != null && obj.SceneObject.ActiveSelf != toggle.IsOn)
        {
            obj.SceneObject.SetActive(toggle.IsOn);
        }
    }
}

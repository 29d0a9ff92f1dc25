using Platform;

namespace Platform.Tests.Scenes;

/// <summary>Calls written down in order; a class of its own so template copies keep writing into the same one.</summary>
internal sealed class Journal : List<string>
{
}

/// <summary>A component that writes every call it gets into a shared journal.</summary>
internal sealed class Probe : Component
{
    public Journal Journal = new();
    public string Label = "";
    public Probe? Partner;
    public SceneObject? Target;
    public List<SceneObject> Targets = new();
    public Action? Callback;

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnActivate() => Note("activate");
    protected internal override void OnDeactivate() => Note("deactivate");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnDestroyed() => Note("destroyed");
}

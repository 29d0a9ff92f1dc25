using Platform;

namespace TavrinGames;

/// <summary>
/// A small notice over every screen for as long as progress cannot be saved: another game holds the data folder,
/// or the disk refused the last save (the game retries each second and says so until a save succeeds).
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Title = "PROGRESS IS NOT BEING SAVED";
    public const string InUseReason = "Another copy of the game is using this data folder";
    public const string FailingReason = "The disk refused the save; trying again";

    public SceneObject? Content;
    public Text? Reason;

    private string? shown;

    /// <summary>Why progress is not being saved right now, or null while it is.</summary>
    public static string? ReasonOf(Host host) =>
        host.DataFolderInUse ? InUseReason : host.Settings.SaveFailing ? FailingReason : null;

    protected override void OnActivate() => Show(ReasonOf(SceneObject.Host));

    protected override void OnUpdate()
    {
        var reason = ReasonOf(SceneObject.Host);
        if (!ReferenceEquals(reason, shown))
        {
            Show(reason);
        }
    }

    private void Show(string? reason)
    {
        shown = reason;
        if (Reason != null && reason != null)
        {
            Reason.Value = reason;
        }
        Content?.SetActive(reason != null);
    }
}

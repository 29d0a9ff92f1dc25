using System.Numerics;
using Platform;
using TavrinGames;

namespace LevelEditor;

/// <summary>
/// What the editor keeps while its scene is away: the level under edit with its edits, its id field and the camera, so trying a
/// level in the game and coming back finds everything as it was; and the level being tried, for the game scene.
/// One per host, kept with the host's data assets.
/// </summary>
public sealed class EditorSession
{
    public Level? Level;
    public string LevelIdText = "";
    public Vector3? CameraPosition;

    /// <summary>The edits so far, which undo after the try too, and the history version the level was last saved at.</summary>
    public CommandHistory? History;
    public int SavedVersion;

    /// <summary>A level id the editor loads when it opens (from the command line).</summary>
    public int? LoadOnStart;

    /// <summary>The level the game scene plays instead of the order, while the editor tries it.</summary>
    public Level? TriedLevel;

    public static EditorSession? Find(Host host) => host.Assets.First<EditorSession>();

    public static EditorSession Of(Host host)
    {
        var session = Find(host);
        if (session == null)
        {
            session = new EditorSession();
            host.Assets.Register(session);
        }
        return session;
    }
}

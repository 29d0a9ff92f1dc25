using System.Numerics;
using Platform;
using TavrinGames;

namespace LevelEditor;

/// <summary>
/// In the game scene while the editor tries a level: the tried record is the level manager's level of its id and
/// the only level of its order, whatever order the configuration gives; Esc or the "back to editor" button goes
/// back to the editor, which finds its level as it was.
/// </summary>
public sealed class TryOut : Component
{
    public static readonly Color ButtonColor = new(0.16f, 0.2f, 0.42f, 0.92f);

    /// <summary>On the left, below the start screen's store and cross-promotion tiles and the pause button; on the end screen it lies over the card's empty left edge.</summary>
    public static readonly Vector2 ButtonPosition = new(24f, 690f);

    /// <summary>Readies the game scene's level manager for a try, when the editor asked for one; false otherwise.</summary>
    public static bool Prepare(Scene scene, LevelManager manager, List<SceneObject> roots)
    {
        var tried = EditorSession.Find(scene.Host)?.TriedLevel;
        if (tried == null)
        {
            return false;
        }
        var levels = new List<Level>(manager.Levels.Length + 1) { tried };
        foreach (var level in manager.Levels)
        {
            if (level.LevelID != tried.LevelID)
            {
                levels.Add(level);
            }
        }
        manager.Levels = levels.ToArray();
        // One more copy than there are levels, so every stored progress lands on the tried level.
        var order = new int[levels.Count + 1];
        Array.Fill(order, tried.LevelID);
        manager.FixedOrder = order;

        var canvas = UiBuilder.CreateCanvas(scene, "TryOut", sortOrder: 100);
        canvas.SceneObject.SetActive(false);
        roots.Add(canvas.SceneObject);
        var button = UiBuilder.AddButton(canvas.SceneObject, "BackToEditor", "BACK TO EDITOR", UiBuilder.TopLeft, ButtonPosition, new Vector2(300f, 80f), ButtonColor, 30f);
        var back = canvas.SceneObject.AddComponent<TryOut>();
        button.OnClick.AddListener(back.BackToEditor);
        scene.Log.Info($"Trying level {tried.LevelID} from the editor: it is the only level of the order; Esc goes back to the editor.");
        return true;
    }

    public void BackToEditor()
    {
        var host = SceneObject.Host;
        var session = EditorSession.Find(host);
        if (session != null)
        {
            session.TriedLevel = null;
        }
        host.LoadScene(EditorScene.Name);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            BackToEditor();
        }
    }
}

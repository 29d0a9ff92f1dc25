using System.Text.Json.Serialization;
using Platform;

namespace TavrinGames;

/// <summary>The live half of the level-construction settings: the templates the game scene built, the pools and the finish line.</summary>
public sealed partial class LevelDataManager : SingletonDataAsset<LevelDataManager>
{
    /// <summary>The object templates by name, handed over by the scene that built them.</summary>
    [JsonIgnore]
    public IReadOnlyDictionary<string, SceneObject>? Templates;

    /// <summary>The log of the scene that handed the templates over, told of a template that is missing.</summary>
    [JsonIgnore]
    public Log? Log;

    [JsonIgnore]
    public SceneObject? StartTemplate => Template(startPrefab);

    [JsonIgnore]
    public SceneObject? GroundTemplate => Template(groundPrefab);

    [JsonIgnore]
    public SceneObject? RampTemplate => Template(rampPrefab);

    [JsonIgnore]
    public SceneObject? FinishLineTemplate => Template(finishLinePrefab);

    /// <summary>The track pieces lent to the platforms, once <see cref="Initialize"/> made the pools; without it pieces are made and destroyed.</summary>
    [JsonIgnore]
    public TrackPieces? Pieces;

    public SceneObject? Template(string name)
    {
        if (Templates != null && Templates.TryGetValue(name, out var t) && !t.IsDestroyed)
        {
            return t;
        }
        (Log ?? GameLog.Current).Once(LogLevel.Error, "template:" + name, $"There is no template named '{name}'; what needs it is left out.");
        return null;
    }

    /// <summary>Makes the finish line and every object kind's pool under <paramref name="parent"/>.</summary>
    public void Initialize(Transform? parent)
    {
        var scene = parent?.SceneObject.Scene;
        var finish = FinishLineTemplate;
        if (scene != null && finish != null)
        {
            FinishLine = scene.Instantiate(finish, parent);
            FinishLine.SetActive(false);
        }
        foreach (var entry in objectEntries)
        {
            entry.Template = Template(entry.prefab);
            // Each kind waits under a parent of its own, so lending and taking back never searches a long list.
            var home = scene == null || entry.Template == null ? null : scene.CreateObject(entry.prefab + " pool");
            home?.Transform.SetParent(parent, false);
            entry.Initialize(home?.Transform ?? parent);
        }
        Pieces = new TrackPieces(parent);
    }
}

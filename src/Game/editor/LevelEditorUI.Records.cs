using System.Globalization;
using System.Text;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace LevelEditor;

public sealed partial class LevelEditorUI
{
    private bool mergeOpen;

    /// <summary>The level under edit as a level record: the platforms by z, then the placed objects in the order they stand in the scene.</summary>
    public Level Capture()
    {
        int id = int.TryParse(levelIdInput?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int typed) ? typed : Current.LevelID;
        var level = new Level { LevelID = id, ColorPaletteName = PaletteName, ColorPalette = Palette(), LevelHardness = Hardness };
        foreach (var p in GetPlatforms())
        {
            level.platformDatas.Add(new Level.LevelCreatorPlatformData
            {
                platformType = p.platformType,
                zPosition = p.Transform.LocalPosition.Z,
                groundCount = (int)(p.Length / LevelGeometry.GroundPieceLength),
                platformTreadmillValues = p.Treadmillvalues == null ? null : (int[])p.Treadmillvalues.Clone(),
            });
        }
        foreach (var o in PlacedObjects())
        {
            var mark = o.GetComponent<LevelEditorObjectChild>()!;
            var position = o.Transform.Position;
            var corridor = o.GetComponent<Corridor>();
            level.objectDatas.Add(new Level.LevelCreatorObjectData
            {
                prefabId = mark.id,
                xPosition = position.X,
                zPosition = TrackZ(position),
                timeOffset = o.GetComponentInChildren<ITimeOffsetable>(includeInactive: true)?.TimeOffset ?? 0f,
                Size = corridor == null ? 0 : (int)Math.Round(corridor.Size, MidpointRounding.ToEven),
            });
        }
        return level;
    }

    /// <summary>Builds <paramref name="level"/> as the level under edit, in place of what was there; the selection is cleared.</summary>
    public void Apply(Level level)
    {
        TakeDown();
        PaletteName = level.ColorPaletteName;
        Hardness = level.LevelHardness;
        var root = Builder!.Populate(level, 1, 0, null);
        var palette = Palette();
        if (palette != null)
        {
            LevelColours.Apply(Scene!, root, palette, colourables);
        }
        Current = Capture();
        mergeOpen = false;
    }

    /// <summary>Records the edit just made, unless it changed nothing; further changes of the same thing join it.</summary>
    public void Commit(CommandType type, object? mergeKey = null)
    {
        var after = Capture();
        if (EditorRecords.SameContent(after, Current))
        {
            Current = after;
            return;
        }
        if (mergeKey != null && mergeOpen && History.Last is SnapshotCommand last && last.GetCommandType() == type && Equals(last.MergeKey, mergeKey))
        {
            last.After = after;
            History.Touch();
        }
        else
        {
            History.Record(new SnapshotCommand(type, Current, after, ApplyEdit, mergeKey));
        }
        Current = after;
        mergeOpen = mergeKey != null;
    }

    /// <summary>Counts the level under edit as not saved (a recovered copy).</summary>
    public void MarkUnsaved() => SavedVersion = History.Version - 1;

    /// <summary>Goes on with the edits of an earlier editor (before a try): they undo and redo here, and what was saved stays saved.</summary>
    public void Resume(CommandHistory history, int savedVersion)
    {
        History = history;
        SavedVersion = savedVersion;
    }

    // Edits are undone in whichever editor is open, so the edits before a try still undo after it.
    private static void ApplyEdit(Level level) => Instance?.Apply(level);

    /// <summary>Ends the joining of further changes into the newest edit (a field's edit ended).</summary>
    public void EndMerge() => mergeOpen = false;

    public void UndoObject() => Undo();

    public void UndoPlatform() => Undo();

    public void Undo()
    {
        mergeOpen = false;
        var command = History.Last;
        if (command != null && History.Undo())
        {
            Show($"Undone: {Describe(command.GetCommandType())}.", false);
        }
        else
        {
            Show("There is nothing to undo.", false);
        }
    }

    public void Redo()
    {
        mergeOpen = false;
        if (History.Redo())
        {
            Show($"Done again: {Describe(History.Last!.GetCommandType())}.", false);
        }
        else
        {
            Show("There is nothing to redo.", false);
        }
    }

    /// <summary>The id field: the level under edit takes a whole number typed there, so its recovery copy has it too.</summary>
    public void OnValueChange_LevelId()
    {
        if (int.TryParse(levelIdInput?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            Current.LevelID = id;
        }
    }

    public void OnClick_SaveConfirm() => Save();

    /// <summary>
    /// Writes the level under edit, checked as the content is, to the saved levels under the id in the id field,
    /// and makes it the game's level of that id; nothing changes when the id or the level has a problem.
    /// </summary>
    public bool Save()
    {
        if (ParseLevelId() is not { } id)
        {
            return false;
        }
        var level = Capture();
        level.LevelID = id;
        var host = SceneObject.Host;
        if (!UserLevelFiles.Save(host, level, out var path, out var problems))
        {
            Show("Not saved. " + Describe(problems, level), true);
            return false;
        }
        Keep(host, level);
        SavedVersion = History.Version;
        GetComponent<EditorAutosave>()?.Discard();
        Show($"Saved level {id} to {path}.", false);
        return true;
    }

    public void OnClick_LoadConfirm() => Load();

    /// <summary>Loads the level named in the load field: a level id (a saved level first, then the shipped one) or a level file.</summary>
    public bool Load()
    {
        var text = (LoadInput?.Text ?? "").Trim();
        if (text.Length == 0)
        {
            Show("Type a level id or a level file name to load.", true);
            return false;
        }
        var host = SceneObject.Host;
        var problems = new List<LevelContentProblem>();
        Level? level = null;
        string from;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            var saved = UserLevelFiles.PathFor(host, id);
            if (saved != null && File.Exists(saved))
            {
                level = UserLevelFiles.Read(host, saved, problems);
                from = saved;
            }
            else
            {
                var known = FindLevel(host, id);
                level = known == null ? null : EditorRecords.Clone(known);
                from = "the game's levels";
                if (known == null)
                {
                    Show($"No level has id {id}. The levels are {LevelIdList.Format(KnownIds(host))} (saved: {LevelIdList.Format(SavedIds(host))}).", true);
                    return false;
                }
            }
        }
        else
        {
            var path = FindFile(host, text);
            if (path == null)
            {
                Show($"There is no level id or level file \"{text}\".", true);
                return false;
            }
            level = UserLevelFiles.Read(host, path, problems);
            from = path;
        }
        if (level == null)
        {
            Show("Not loaded. " + Describe(problems, null), true);
            return false;
        }
        LoadLevel(level);
        Show($"Loaded level {level.LevelID} from {from}.", false);
        return true;
    }

    /// <summary>
    /// Makes <paramref name="level"/> the level under edit as one edit that can be undone, with its id in the id
    /// field, and the camera framing its start.
    /// </summary>
    public void LoadLevel(Level level)
    {
        var before = Current;
        levelIdInput?.SetTextWithoutNotify(level.LevelID.ToString(CultureInfo.InvariantCulture));
        Apply(level);
        if (GridMoveController.Instance?.camera is { } camera)
        {
            camera.Transform.Position = EditorCamera.StartPosition(camera.Transform);
        }
        History.Record(new SnapshotCommand(CommandType.LOAD, before, Current, ApplyEdit));
        SavedVersion = History.Version;
    }

    /// <summary>Plays the level under edit in the game, under the id in the id field; Esc in the game comes back here.</summary>
    public bool TryLevel()
    {
        if (ParseLevelId() is not { } id)
        {
            return false;
        }
        var level = Capture();
        level.LevelID = id;
        var host = SceneObject.Host;
        var problems = UserLevelFiles.Check(host, level, "the tried level");
        if (problems.Count > 0)
        {
            Show("Cannot try it yet. " + Describe(problems, level), true);
            return false;
        }
        var session = EditorSession.Of(host);
        session.Level = EditorRecords.Clone(Current);
        session.History = History;
        session.SavedVersion = SavedVersion;
        session.LevelIdText = levelIdInput?.Text ?? "";
        session.CameraPosition = GridMoveController.Instance?.camera?.Transform.Position;
        session.TriedLevel = level;
        GetComponent<EditorAutosave>()?.WriteNow();
        Show($"Trying level {id}: Esc comes back.", false);
        host.LoadScene(GameScene.Name);
        return true;
    }

    /// <summary>Takes the whole level under edit apart; an edit that can be undone.</summary>
    public void Clear()
    {
        TakeDown();
        Commit(CommandType.CLEAR);
        Show("Cleared; Ctrl+Z brings the level back.", false);
    }

    // The selection and the waiting object go, and the level under edit is taken apart, leaving no root.
    private void TakeDown()
    {
        GridMoveController.ResetInput();
        GridMoveController.WaitingObject = null;
        var old = Builder?.Root;
        if (old != null && !old.IsDestroyed)
        {
            // Taken out of the scene at once, so nothing of the old level is seen or hit until it is gone.
            old.SetActive(false);
        }
        Builder?.ClearLevel();
        objects?.Clear();
    }

    /// <summary>The game's level of the saved id takes the saved platforms and objects; a new id joins the game's levels.</summary>
    private static void Keep(Host host, Level saved)
    {
        var known = FindLevel(host, saved.LevelID);
        var copy = EditorRecords.Clone(saved);
        if (known == null)
        {
            host.Assets.Register(copy);
            return;
        }
        known.platformDatas = copy.platformDatas;
        known.objectDatas = copy.objectDatas;
        known.ColorPaletteName = copy.ColorPaletteName;
        known.ColorPalette = copy.ColorPalette;
        known.LevelHardness = copy.LevelHardness;
    }

    // The ids a load can find: the game's levels (saved ones among them) and the saved files.
    private static List<int> KnownIds(Host host)
    {
        var ids = SavedIds(host);
        foreach (var level in host.Assets.All<Level>())
        {
            ids.Add(level.LevelID);
        }
        return ids;
    }

    private static List<int> SavedIds(Host host)
    {
        var ids = new List<int>();
        var folder = UserLevelFiles.Folder(host);
        if (folder == null || !Directory.Exists(folder))
        {
            return ids;
        }
        try
        {
            foreach (var path in Directory.GetFiles(folder, "*.json"))
            {
                if (int.TryParse(Path.GetFileNameWithoutExtension(path), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                {
                    ids.Add(id);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder lists no saved ids; the message still names the game's.
        }
        return ids;
    }

    private static Level? FindLevel(Host host, int id)
    {
        foreach (var level in host.Assets.All<Level>())
        {
            if (level.LevelID == id)
            {
                return level;
            }
        }
        return null;
    }

    // A file name is looked for as given, then among the saved levels, then among the shipped ones.
    private static string? FindFile(Host host, string name)
    {
        var places = new List<string>();
        if (Path.IsPathRooted(name))
        {
            places.Add(name);
        }
        else
        {
            places.Add(Path.GetFullPath(name));
            if (UserLevelFiles.Folder(host) is { } saved)
            {
                places.Add(Path.Combine(saved, name));
            }
            places.Add(Path.Combine(host.Options.ContentFolder, LevelContentLoader.LevelsFolder, name));
        }
        foreach (var place in places)
        {
            if (File.Exists(place))
            {
                return place;
            }
            if (!place.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && File.Exists(place + ".json"))
            {
                return place + ".json";
            }
        }
        return null;
    }

    // The first two problems fit the message bar; the log has every one.
    private string Describe(List<LevelContentProblem> problems, Level? level)
    {
        var settings = SingletonDataAsset<LevelDataManager>.Instance;
        var text = new StringBuilder();
        for (int i = 0; i < problems.Count; i++)
        {
            string line = LevelProblemText.Describe(problems[i], level, settings);
            if (i < ShownProblems)
            {
                text.Append(i == 0 ? "" : " ").Append(line).Append('.');
            }
            Log.Warning("Editor: problem: " + line);
        }
        if (problems.Count > ShownProblems)
        {
            text.Append($" (and {problems.Count - ShownProblems} more problems.)");
        }
        return text.ToString();
    }

    private const int ShownProblems = 2;

    private static string Describe(CommandType type) => type switch
    {
        CommandType.ADD_PLATFORM => "add platform",
        CommandType.ADD_OBJECT => "add object",
        CommandType.DELETE_PLATFORM => "delete platform",
        CommandType.DELETE_OBJECT => "delete object",
        CommandType.MOVE_OBJECT => "move object",
        CommandType.RESIZE_PLATFORM => "platform length",
        CommandType.TREADMILL_VALUES => "treadmill values",
        CommandType.TIME_OFFSET => "time offset",
        CommandType.CORRIDOR_SIZE => "corridor size",
        CommandType.LOAD => "load",
        _ => "clear",
    };
}

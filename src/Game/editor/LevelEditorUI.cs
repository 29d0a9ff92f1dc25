using System.Globalization;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace LevelEditor;

/// <summary>
/// The editor's panel and the owner of its operations: platforms and objects added, deleted, moved and resized,
/// the selected platform's length and treadmill values, the selected object's motion phase and corridor size,
/// and the level saved, loaded, tried and cleared. Every edit is recorded for undo. The level under edit is the
/// one the editor's level builder holds; the panel mirrors the grid controller's selection.
/// </summary>
public sealed partial class LevelEditorUI : Component
{
    public static LevelEditorUI? Instance;

    public Slider? platformLengthSlider;
    public SceneObject? objectSettings;
    public SceneObject? platformSettings;
    public Button? DeleteButton;
    public InputField? platformTreadmillValues;
    public InputField? levelIdInput;
    public InputField? TimeOffsetField;
    public SceneObject? CorridorSizeSettings;
    public InputField? CorridorSizeInputField;
    public Toggle? RotationToggle;
    public List<LevelEditorObject> objects = null!;

    /// <summary>Builds and clears the level under edit.</summary>
    public LevelBuilder? Builder;

    /// <summary>A level id or a file name to load.</summary>
    public InputField? LoadInput;

    /// <summary>Where the panel tells the designer what happened or what is wrong.</summary>
    public Text? MessageText;

    /// <summary>What the selected platform or object is and where it stands.</summary>
    public Text? PlatformInfoText;
    public Text? ObjectInfoText;

    /// <summary>Shown for a selected object whose kind has neither a time offset nor a size.</summary>
    public SceneObject? NoObjectSettings;

    /// <summary>The palette the level under edit is shown and saved with.</summary>
    public string PaletteName = "";

    public LevelHardness Hardness = LevelHardness.Hard;

    private readonly List<ColorableObject> colourables = new();
    private readonly List<LevelEditorPlatform> platformScratch = new();
    private Action<GridObject>? objectSelected;
    private Action? objectDeselected;
    private Action<LevelEditorPlatform>? platformSelected;
    private Action? platformDeselected;

    public CommandHistory History { get; private set; } = new();

    /// <summary>The level record as the scene stands after the newest edit.</summary>
    public Level Current { get; private set; } = new();

    /// <summary>The history version the level was last saved or loaded at; another version has unsaved edits.</summary>
    public int SavedVersion { get; private set; }

    public bool HasUnsavedEdits => History.Version != SavedVersion;

    /// <summary>The last message shown, and whether it told of a problem.</summary>
    public string Message { get; private set; } = "";

    public bool MessageIsProblem { get; private set; }

    public static readonly Color ProblemColor = new(1f, 0.62f, 0.6f);
    public static readonly Color InfoColor = new(0.72f, 0.95f, 0.78f);

    protected override void OnCreate()
    {
        Instance = this;
        GridMoveController.OnPlatformSelected += platformSelected = OnPlatformSelected;
        GridMoveController.OnPlatformDeselected += platformDeselected = OnPlatformDeselected;
        GridMoveController.OnObjectSelected += objectSelected = OnObjectSelected;
        GridMoveController.OnObjectDeselected += objectDeselected = OnObjectDeselected;
        OnPlatformDeselected();
        OnObjectDeselected();
    }

    protected override void OnStart()
    {
        objects = new List<LevelEditorObject>();
        Current = Capture();
    }

    protected override void OnDestroyed()
    {
        GridMoveController.OnPlatformSelected -= platformSelected;
        GridMoveController.OnPlatformDeselected -= platformDeselected;
        GridMoveController.OnObjectSelected -= objectSelected;
        GridMoveController.OnObjectDeselected -= objectDeselected;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (RotationToggle != null && RotationToggle.IsOn)
        {
            GameManager.LevelTime += Time.UnscaledDeltaTime;
        }
        else
        {
            GameManager.LevelTime = 0f;
        }
        if (Input.PointerUp)
        {
            mergeOpen = false;
        }
    }

    /// <summary>Shows a message in the panel (and logs it): a problem in red, news in green.</summary>
    public void Show(string message, bool problem)
    {
        Message = message;
        MessageIsProblem = problem;
        if (MessageText != null)
        {
            MessageText.Value = message;
            MessageText.Color = problem ? ProblemColor : InfoColor;
        }
        if (problem)
        {
            Log.Warning("Editor: " + message);
        }
        else
        {
            Log.Info("Editor: " + message);
        }
    }

    /// <summary>The level id in the id field, or null (with the message shown) when it is not a whole number.</summary>
    public int? ParseLevelId()
    {
        var text = levelIdInput?.Text ?? "";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            return id;
        }
        Show(text.Trim().Length == 0 ? "Type a level id (a whole number) first." : $"The level id \"{text}\" is not a whole number; nothing was done.", true);
        return null;
    }

    /// <summary>Every active platform of the level under edit, sorted by world z.</summary>
    public List<LevelEditorPlatform> GetPlatforms()
    {
        var list = new List<LevelEditorPlatform>();
        var root = Builder?.Root;
        if (root == null || root.IsDestroyed)
        {
            return list;
        }
        platformScratch.Clear();
        root.GetComponentsInChildren(platformScratch);
        foreach (var p in platformScratch)
        {
            if (!p.IsDestroyed)
            {
                list.Add(p);
            }
        }
        list.Sort(static (a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        return list;
    }

    private void OnObjectSelected(GridObject obj)
    {
        objectSettings?.SetActive(true);
        DeleteButton?.SceneObject.SetActive(true);
        var motion = obj.SceneObject.GetComponentInChildren<ITimeOffsetable>(includeInactive: true);
        TimeOffsetField?.SceneObject.SetActive(motion != null);
        if (motion != null)
        {
            TimeOffsetField?.SetTextWithoutNotify(motion.TimeOffset.ToString(CultureInfo.InvariantCulture));
        }
        var corridor = obj.SceneObject.GetComponent<Corridor>();
        CorridorSizeSettings?.SetActive(corridor != null);
        if (corridor != null)
        {
            CorridorSizeInputField?.SetTextWithoutNotify(((int)Math.Round(corridor.Size, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture));
        }
        NoObjectSettings?.SetActive(motion == null && corridor == null);
        DescribeSelection();
    }

    private void OnObjectDeselected()
    {
        objectSettings?.SetActive(false);
        DeleteButton?.SceneObject.SetActive(GridMoveController.SelectedLevelEditorPlatform != null);
        CorridorSizeSettings?.SetActive(false);
    }

    private void OnPlatformSelected(LevelEditorPlatform p)
    {
        var utility = p.SceneObject.GetComponentInChildren<LevelUtility>();
        if (utility != null)
        {
            platformTreadmillValues?.SceneObject.SetActive(true);
            var values = new string[utility.Treadmills.Length];
            for (int i = 0; i < values.Length; i++)
            {
                values[i] = utility.Treadmills[i].value.ToString(CultureInfo.InvariantCulture);
            }
            platformTreadmillValues?.SetTextWithoutNotify(string.Join(",", values));
        }
        else
        {
            platformTreadmillValues?.SceneObject.SetActive(false);
            platformTreadmillValues?.SetTextWithoutNotify("");
        }
        platformLengthSlider?.SetValueWithoutNotify(p.Length);
        platformSettings?.SetActive(true);
        DeleteButton?.SceneObject.SetActive(true);
        DescribeSelection();
    }

    private void OnPlatformDeselected()
    {
        DeleteButton?.SceneObject.SetActive(GridMoveController.SelectedGridObject != null);
        platformSettings?.SetActive(false);
    }

    /// <summary>Tells in the settings panel what the selection is and where it stands, after it was selected, moved or resized.</summary>
    public void DescribeSelection()
    {
        var platform = GridMoveController.SelectedLevelEditorPlatform;
        if (platform != null && PlatformInfoText != null)
        {
            string kind = platform.platformType switch
            {
                PlatformType.START_PLATFORM => "Start platform",
                PlatformType.END_PLATFORM => "End platform",
                _ => "Middle platform",
            };
            string text = $"{kind}, z {Number(platform.startZ)} to {Number(platform.startZ + platform.Length)}";
            if (platform.platformType == PlatformType.END_PLATFORM && platform.Length < ShippedEndLength)
            {
                text += $"; the level-end run needs about {Number(ShippedEndLength)}";
            }
            PlatformInfoText.Value = text;
        }
        var selected = GridMoveController.SelectedGridObject;
        if (selected != null && !selected.IsDestroyed && ObjectInfoText != null)
        {
            var mark = selected.SceneObject.GetComponent<LevelEditorObjectChild>();
            string name = mark == null ? selected.Name : SingletonDataAsset<LevelDataManager>.Instance?.GetEntry(mark.id)?.name ?? selected.Name;
            var at = selected.Transform.Position;
            ObjectInfoText.Value = $"{name} at x {Number(at.X)}, z {Number(TrackZ(at))}";
        }
    }

    private static readonly float ShippedEndLength = LevelGeometry.PlatformLength(LevelGeometry.EndGroundCount);

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}

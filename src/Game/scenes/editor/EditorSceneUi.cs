/*
 * Creates the editor's controls in code and exposes them as properties, leaving what they do to
 * others. Build makes an inactive canvas with a state machine object and the panel below it, then
 * runs four helpers that each lay out one region and fill their properties. Positions are in
 * canvas units from the parent's top left corner with y growing downwards, except where another
 * anchor is passed. EditorScene hands the finished controls to the editor's components,
 * EditorSceneBindings adds the listeners, and the root is activated after that.
 */
using System.Numerics;
using Platform;
using static Platform.UiBuilder;

namespace TavrinGames;

/// <summary>
/// The editor's canvas, laid out for a landscape desktop window (1280 x 720): the level and object panel on the
/// left, the settings of the selection on the right, a message bar along the bottom and the recovery offer in the
/// middle. Dark panels carry light text; fields and kind tiles are light with dark content.
/// </summary>
public sealed class EditorSceneUi
{
    /// <summary>
    /// Also assigned to the scene's canvas size; the left panel's height and the message bar's
    /// width are worked out from it, so the layout follows this one value.
    /// </summary>
    public static readonly Vector2 CanvasSize = new(1280f, 720f);
    public const float LeftWidth = 320f;
    public const float RightWidth = 270f;
    public const float TileSize = 60f;

    /// <summary>The smallest text of the editor: 14 pixels in a 1280 x 720 window, the least that reads on a desktop.</summary>
    public const float SmallestText = 14f;

    /// <summary>The height of the controls in the level panel's rows.</summary>
    public const float RowHeight = 40f;

    /// <summary>A row of object kinds: the tiles and two lines of their names.</summary>
    private const float KindRowHeight = TileSize + 36f;

    /// <summary>Two lines of the message bar's smallest text, so a save's problems stay readable.</summary>
    public const float MessageBarHeight = 52f;

    public static readonly Color PanelColor = new(0.1f, 0.11f, 0.17f, 1f);
    public static readonly Color HeadingColor = new(0.74f, 0.8f, 1f);
    public static readonly Color LabelColor = new(0.93f, 0.94f, 0.97f);
    public static readonly Color ButtonColor = new(0.2f, 0.36f, 0.74f);
    public static readonly Color DangerColor = new(0.7f, 0.2f, 0.24f);
    public static readonly Color TryColor = new(0.13f, 0.5f, 0.3f);
    public static readonly Color TileColor = new(1f, 1f, 1f);

    /// <summary>
    /// Private, because an instance is only usable once Build has run the helpers that fill its
    /// properties.
    /// </summary>
    private EditorSceneUi(SceneObject root) => Root = root;

    public SceneObject Root { get; }
    /// <summary>
    /// The null! properties from here on are set while Build runs, so callers that got the object
    /// from Build need no null checks.
    /// </summary>
    public SceneObject Panel { get; private set; } = null!;
    public InputField LevelId { get; private set; } = null!;
    public InputField LoadField { get; private set; } = null!;
    public Button Save { get; private set; } = null!;
    public Button Try { get; private set; } = null!;
    public Button Load { get; private set; } = null!;
    public Button Undo { get; private set; } = null!;
    public Button Redo { get; private set; } = null!;
    public Button Clear { get; private set; } = null!;
    public Button AddPlatform { get; private set; } = null!;
    public Button AddEnd { get; private set; } = null!;
    /// <summary>
    /// One entry for each object kind, in the order of objectEntries; Kind is the index there,
    /// which the bindings pass on as the id.
    /// </summary>
    public List<(Button Button, Image Tile, Image Icon, int Kind)> Kinds { get; } = new();
    public Toggle Motions { get; private set; } = null!;
    public SceneObject PlatformSettings { get; private set; } = null!;
    public Text PlatformInfo { get; private set; } = null!;
    public Slider Length { get; private set; } = null!;
    public Text LengthValue { get; private set; } = null!;
    public InputField Treadmills { get; private set; } = null!;
    public SceneObject ObjectSettings { get; private set; } = null!;
    public Text ObjectInfo { get; private set; } = null!;
    public SceneObject NoObjectSettings { get; private set; } = null!;
    public InputField TimeOffset { get; private set; } = null!;
    public SceneObject CorridorSettings { get; private set; } = null!;
    public InputField CorridorSize { get; private set; } = null!;
    public InputField Steps { get; private set; } = null!;
    /// <summary>
    /// Ordered up, down, back, on. The index is the direction given to
    /// GridMoveController.MoveSelected, so the order must not change on its own.
    /// </summary>
    public Button[] StepButtons { get; } = new Button[4];
    public Button Delete { get; private set; } = null!;
    public Text Message { get; private set; } = null!;
    public SceneObject RecoveryPanel { get; private set; } = null!;
    public Text RecoveryInfo { get; private set; } = null!;
    public Button Recover { get; private set; } = null!;
    public Button Discard { get; private set; } = null!;

    /// <summary>The canvas under a new, inactive root; the state object "Editor" holds everything the panel shows.</summary>
    public static EditorSceneUi Build(Scene scene, LevelDataManager settings, Func<int, UiSprite?> iconOf)
    {
        var canvas = CreateCanvas(scene, "EditorUI");
        var root = canvas.SceneObject;
        // Switched off before anything is added, so the controls are not active while they are
        // still being built and wired.
        root.SetActive(false);
        var ui = new EditorSceneUi(root);
        // Keep this level between canvas and panel: EditorScene reaches it as the panel's parent
        // and puts the StateMachine on it.
        var machine = CreateStretched(root, "EditorStateMachine").SceneObject;
        ui.Panel = CreateStretched(machine, "Editor").SceneObject;
        ui.BuildLeft(ui.Panel, settings, iconOf);
        ui.BuildRight(ui.Panel);
        ui.BuildMessageBar(ui.Panel);
        ui.BuildRecovery(ui.Panel);
        return ui;
    }

    /// <summary>
    /// Fills the left panel from top to bottom. The rows above the tiles have fixed positions; the
    /// toggle and the help text below them move down with the number of kinds.
    /// </summary>
    private void BuildLeft(SceneObject parent, LevelDataManager settings, Func<int, UiSprite?> iconOf)
    {
        var panel = AddImage(parent, "LevelPanel", TopLeft, Vector2.Zero, new Vector2(LeftWidth, CanvasSize.Y), PanelColor).SceneObject;
        const float x = 12f;
        // The width between the margins: 320 - 24 = 296, so a full row ends at 308.
        const float inner = LeftWidth - 2f * x;
        Heading(panel, "LEVEL EDITOR", x, 10f);
        // Centres the 20 high label on the 40 high controls of its row: 40 + 10 = 50.
        Label(panel, "Level id", x, 40f + (RowHeight - 20f) * 0.5f, 62f);
        LevelId = Field(panel, "LevelIdInput", "id", 80f, 40f, 70f);
        Save = SmallButton(panel, "Save", "Save", 156f, 40f, 72f, ButtonColor);
        Try = SmallButton(panel, "Try", "Try", 236f, 40f, 72f, TryColor);
        LoadField = Field(panel, "LoadInput", "id or file", x, 86f, 216f);
        Load = SmallButton(panel, "Load", "Load", 236f, 86f, 72f, ButtonColor);
        // Three buttons with two gaps of 6: (296 - 12) / 3 is about 94.7, and the third one ends
        // at the right margin, 308.
        float third = (inner - 12f) / 3f;
        Undo = SmallButton(panel, "Undo", "Undo", x, 132f, third, ButtonColor);
        Redo = SmallButton(panel, "Redo", "Redo", x + third + 6f, 132f, third, ButtonColor);
        Clear = SmallButton(panel, "Clear", "Clear", x + 2f * (third + 6f), 132f, third, DangerColor);

        Heading(panel, "TRACK", x, 180f);
        float half = (inner - 8f) / 2f;
        AddPlatform = SmallButton(panel, "AddPlatform", "+ Platform", x, 204f, half, ButtonColor);
        AddEnd = SmallButton(panel, "AddEnd", "+ End", x + half + 8f, 204f, half, ButtonColor);

        Heading(panel, "OBJECTS", x, 252f);
        var entries = settings.objectEntries;
        const int perRow = 4;
        // Each column is 296 / 4 = 74 wide, which leaves 7 on either side of a 60 wide tile.
        const float pitch = inner / perRow;
        const float top = 276f;
        for (int i = 0; i < entries.Length; i++)
        {
            // Column from the remainder, row from the quotient: entry 5 goes to column 1 of row 1,
            // at left 12 + 74 = 86 and y 276 + 96 = 372.
            float left = x + (i % perRow) * pitch;
            float y = top + (i / perRow) * KindRowHeight;
            var tile = AddImage(panel, "Kind " + entries[i].name, TopLeft, new Vector2(left + (pitch - TileSize) * 0.5f, y), new Vector2(TileSize, TileSize), TileColor, UiSprite.Rounded(12f));
            var icon = AddImage(tile.SceneObject, "Icon", Center, Vector2.Zero, new Vector2(TileSize - 8f, TileSize - 8f), Color.White, iconOf(i));
            // The icon covers most of the tile, so it must let clicks through to the tile, which
            // carries the button.
            icon.RaycastTarget = false;
            var button = tile.SceneObject.AddComponent(new Button { TargetGraphic = tile });
            // The name hangs below the tile on the panel itself, in a box 72 wide and 33 high,
            // enough for the two lines that KindLabel makes.
            var name = AddText(panel, "Name", KindLabel(entries[i].name), SmallestText, LabelColor, TopLeft, new Vector2(left + 1f, y + TileSize + 1f), new Vector2(pitch - 2f, KindRowHeight - TileSize - 3f), bold: false);
            name.Alignment = TextAlignment.UpperCenter;
            name.LineSpacing = 1f;
            name.RaycastTarget = false;
            Kinds.Add((button, tile, icon, i));
        }
        // Rounds up to whole rows: 9 kinds give (9 + 3) / 4 = 3 rows and 276 + 3 * 96 = 564, while
        // no kinds give 0 rows and leave it at 276.
        float after = top + ((entries.Length + perRow - 1) / perRow) * KindRowHeight;
        Motions = AddToggle(panel, "RotationToggle", "Play motions", TopLeft, new Vector2(x, after + 2f), new Vector2(inner, 30f), false, 17f);
        // Takes the height that is left, ending 6 above the panel's bottom: with three rows of
        // kinds 720 - 564 - 46 = 110. Each further row takes 96 from it, so check the fit when
        // kinds are added.
        var help = AddText(panel, "Help",
            "Click selects, drag moves on the grid. Del deletes, arrows step, Esc ends a run. WASD and QE or the wheel move the camera. Ctrl+Z undoes, Ctrl+Y redoes.",
            SmallestText, LabelColor, TopLeft, new Vector2(x, after + 40f), new Vector2(inner, CanvasSize.Y - after - 46f), bold: false);
        help.Alignment = TextAlignment.UpperLeft;
        help.LineSpacing = 1.1f;
        help.RaycastTarget = false;
    }

    /// <summary>
    /// A kind's name in its words on two lines, the last word on the second ("ChestKeyHolder" reads "Chest Key" over
    /// "Holder"), so that names under neighbouring tiles never run into each other.
    /// </summary>
    public static string KindLabel(string name)
    {
        // Where the latest inserted space stands in the result, or -1 while there is none.
        int last = -1;
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // A word starts at a capital that follows something other than a capital, so a run of
            // capitals stays together and the first letter never gets a space before it.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                // Taken from the text built so far and not from i, since spaces added earlier
                // shift the positions: in "ChestKeyHolder" the spaces land at 5 and 9.
                last = text.Length;
                text.Append(' ');
            }
            text.Append(name[i]);
        }
        // Only the last space becomes the line break, here the one at 9. A single word has none
        // and stays on one line.
        if (last >= 0)
        {
            text[last] = '\n';
        }
        return text.ToString();
    }

    /// <summary>
    /// Builds two settings panels of the same size in the same place, one for a platform and one
    /// for an object. LevelEditorUI receives both, along with the parts that apply to some kinds
    /// only.
    /// </summary>
    private void BuildRight(SceneObject parent)
    {
        const float height = 280f;
        // Anchor (1, 0) is the top right corner of the canvas, as y counts from the top.
        var p = CreateRect(parent, "SelectionPanel", new Vector2(1f, 0f), Vector2.Zero, new Vector2(RightWidth, height)).SceneObject;
        PlatformSettings = CreateStretched(p, "PlatformSettings").SceneObject;
        var ps = AddImage(PlatformSettings, "Background", TopLeft, Vector2.Zero, new Vector2(RightWidth, height), PanelColor).SceneObject;
        Heading(ps, "PLATFORM", 14f, 12f);
        PlatformInfo = Info(ps, "PlatformInfo", 36f);
        Label(ps, "Length", 14f, 84f, 120f);
        // Starts at "5" like the slider below; EditorScene gives both to an InfoSlider.
        LengthValue = AddText(ps, "LengthValue", "5", 17f, LabelColor, TopLeft, new Vector2(190f, 84f), new Vector2(66f, 22f));
        LengthValue.Alignment = TextAlignment.MiddleRight;
        Length = AddSlider(ps, "PlatformLength", TopLeft, new Vector2(14f, 112f), new Vector2(RightWidth - 28f, 20f), 5f, 200f, 5f, wholeNumbers: true);
        Treadmills = Field(ps, "TreadmillValues", "e.g. 5,10,5", 14f, 168f, RightWidth - 28f);
        // The label is the field's child, so it hides with the field on an end platform.
        Label(Treadmills.SceneObject, "Treadmills (left to right)", 0f, -24f, 240f);

        ObjectSettings = CreateStretched(p, "ObjectSettings").SceneObject;
        var os = AddImage(ObjectSettings, "Background", TopLeft, Vector2.Zero, new Vector2(RightWidth, height), PanelColor).SceneObject;
        Heading(os, "OBJECT", 14f, 12f);
        ObjectInfo = Info(os, "ObjectInfo", 36f);
        // The time offset, the corridor size and the note share one place: no kind has more than one of them.
        TimeOffset = Field(os, "TimeOffsetField", "0", 14f, 106f, 110f);
        TimeOffset.ContentType = InputContentType.Decimal;
        Label(TimeOffset.SceneObject, "Time offset (s)", 0f, -24f, 160f);
        // Placed at 82 so that its label and its field, 24 further down, line up with those of the
        // time offset at 82 and 106.
        CorridorSettings = CreateRect(os, "CorridorSizeSettings", TopLeft, new Vector2(0f, 82f), new Vector2(RightWidth, 64f)).SceneObject;
        Label(CorridorSettings, "Corridor size", 14f, 0f, 160f);
        CorridorSize = Field(CorridorSettings, "CorridorSizeInputField", "1", 14f, 24f, 110f);
        CorridorSize.ContentType = InputContentType.Integer;
        // Info returns an empty text, so the fixed sentence is set right after; the object is kept
        // as the property because it is shown or hidden as a whole.
        NoObjectSettings = Info(os, "NoSettings", 92f).SceneObject;
        NoObjectSettings.GetComponent<Text>()!.Value = "This kind has no time offset or size: drag it or step it.";
        Label(os, "Step by cells", 14f, 152f, 160f);
        Steps = Field(os, "NumberedSnapField", "1", 14f, 176f, 64f);
        Steps.ContentType = InputContentType.Integer;
        // The "1" given to Field is only a placeholder. This sets real text, so a step count is
        // there before the user types one.
        Steps.SetTextWithoutNotify("1");
        // Up and down the screen are -x and +x, left and right are back and on along the track.
        string[] arrows = ["\u2191", "\u2193", "\u2190", "\u2192"];
        string[] names = ["StepUp", "StepDown", "StepBack", "StepOn"];
        for (int i = 0; i < 4; i++)
        {
            // Buttons 40 wide at a pitch of 44: 86, 130, 174 and 218, the last one ending at 258
            // within the 270 wide panel.
            StepButtons[i] = SmallButton(os, names[i], arrows[i], 86f + i * 44f, 176f, 40f, ButtonColor, 22f);
        }

        // A child of the shared panel and not of either settings object, so it does not go away
        // when one of them is hidden.
        Delete = SmallButton(p, "DeleteButton", "Delete", 14f, 228f, RightWidth - 28f, DangerColor);
    }

    /// <summary>
    /// Lays the bar along the bottom from the left panel's edge to the right side of the canvas,
    /// 1280 - 320 = 960 wide.
    /// </summary>
    private void BuildMessageBar(SceneObject parent)
    {
        var bar = AddImage(parent, "MessageBar", new Vector2(0f, 1f), new Vector2(LeftWidth, 0f), new Vector2(CanvasSize.X - LeftWidth, MessageBarHeight), PanelColor);
        // Neither the bar nor its text takes the pointer, so they do not block clicks meant for
        // what lies behind them.
        bar.RaycastTarget = false;
        // Anchor and pivot are both the lower left corner, so the bar grows upwards from the
        // canvas's bottom edge.
        bar.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        Message = AddLabel(bar.SceneObject, "", 15f, LevelEditor.LevelEditorUI.InfoColor, 12f, TextAlignment.MiddleLeft);
        Message.Bold = false;
        // A long message may shrink from 15 to SmallestText, but no further.
        Message.AutoFit = true;
        Message.MinFontSize = SmallestText;
        Message.RaycastTarget = false;
    }

    private void BuildRecovery(SceneObject parent)
    {
        // Shifted by 160 - 135 = 25 to sit in the middle of the space between the side panels:
        // that runs from 320 to 1010, with its centre at 665 = 640 + 25.
        var panel = AddImage(parent, "RecoveryPanel", Center, new Vector2(LeftWidth * 0.5f - RightWidth * 0.5f, 0f), new Vector2(520f, 190f), new Color(0.12f, 0.13f, 0.2f, 0.98f), UiSprite.Rounded(18f));
        RecoveryPanel = panel.SceneObject;
        Heading(RecoveryPanel, "UNSAVED LEVEL FOUND", 20f, 16f);
        RecoveryInfo = AddText(RecoveryPanel, "Info", "", 16f, LabelColor, TopLeft, new Vector2(20f, 46f), new Vector2(480f, 70f), bold: false);
        RecoveryInfo.Alignment = TextAlignment.UpperLeft;
        Recover = SmallButton(RecoveryPanel, "Recover", "Recover it", 20f, 130f, 230f, TryColor);
        Discard = SmallButton(RecoveryPanel, "Discard", "Discard it", 270f, 130f, 230f, DangerColor);
        // Hidden from the start; EditorRecovery holds this panel, and EditorScene calls its Offer
        // only when a recovery copy is pending.
        RecoveryPanel.SetActive(false);
    }

    /// <summary>
    /// The text doubles as the object's name, as it does in Label. Neither takes the pointer, so a
    /// caption never blocks a control.
    /// </summary>
    private static void Heading(SceneObject parent, string text, float x, float y)
    {
        var t = AddText(parent, text, text, 15f, HeadingColor, TopLeft, new Vector2(x, y), new Vector2(260f, 22f));
        t.Alignment = TextAlignment.MiddleLeft;
        t.RaycastTarget = false;
    }

    /// <summary>
    /// The height of 20 is counted on elsewhere: BuildLeft centres the level id label with it, and
    /// captions at -24 keep a gap of 4 above their field.
    /// </summary>
    private static void Label(SceneObject parent, string text, float x, float y, float width)
    {
        var t = AddText(parent, text, text, SmallestText, LabelColor, TopLeft, new Vector2(x, y), new Vector2(width, 20f), bold: false);
        t.Alignment = TextAlignment.MiddleLeft;
        t.RaycastTarget = false;
    }

    // Two lines of light text telling what is selected.
    private static Text Info(SceneObject parent, string name, float y)
    {
        var t = AddText(parent, name, "", SmallestText, LabelColor, TopLeft, new Vector2(14f, y), new Vector2(RightWidth - 28f, 40f), bold: false);
        t.Alignment = TextAlignment.UpperLeft;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Callers give only the place and the width; the height is RowHeight, so fields and buttons
    /// placed at the same y line up.
    /// </summary>
    private static InputField Field(SceneObject parent, string name, string placeholder, float x, float y, float width) =>
        AddInputField(parent, name, placeholder, TopLeft, new Vector2(x, y), new Vector2(width, RowHeight), 17f);

    /// <summary>
    /// The font size can be raised for labels that are a single sign, as the step arrows do with
    /// 22.
    /// </summary>
    private static Button SmallButton(SceneObject parent, string name, string label, float x, float y, float width, Color color, float fontSize = 17f) =>
        AddButton(parent, name, label, TopLeft, new Vector2(x, y), new Vector2(width, RowHeight), color, fontSize);
}

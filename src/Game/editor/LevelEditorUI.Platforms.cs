using System.Globalization;
using System.Numerics;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace LevelEditor;

public sealed partial class LevelEditorUI
{
    public const float NewPlatformLength = 5f;

    /// <summary>A start platform on an empty track, else a middle platform at the end of the track.</summary>
    public void OnClick_AddPlatform() =>
        AddPlatform(GetPlatforms().Count == 0 ? PlatformType.START_PLATFORM : PlatformType.MIDDLE_PLATFORM);

    public void OnClick_LevelEnd() => AddPlatform(PlatformType.END_PLATFORM);

    /// <summary>Adds a platform of 5 units at the end of the track; a second start or end platform is refused.</summary>
    public LevelEditorPlatform? AddPlatform(PlatformType platformType)
    {
        var platforms = GetPlatforms();
        if (platformType != PlatformType.MIDDLE_PLATFORM)
        {
            foreach (var p in platforms)
            {
                if (p.platformType == platformType)
                {
                    Show(platformType == PlatformType.START_PLATFORM
                        ? "The level already has its start platform; a level has only one."
                        : "The level already has its end platform; a level has only one.", true);
                    return null;
                }
            }
        }
        float start = platforms.Count > 0 ? platforms[^1].lastZ : 0f;
        var root = Builder!.Root ?? Builder.CreateRoot();
        var platform = root.CreateChild("Platforms").AddComponent<LevelEditorPlatform>();
        platform.Populate(platformType, NewPlatformLength, start, 0);
        platform.Transform.LocalPosition = new Vector3(0f, 0f, start);
        Paint(platform.SceneObject);
        Commit(CommandType.ADD_PLATFORM);
        string at = start.ToString("0.##", CultureInfo.InvariantCulture);
        Show(platformType switch
        {
            PlatformType.START_PLATFORM => "Added the start platform; click its ground to set its length and treadmills.",
            PlatformType.END_PLATFORM => $"Added the end platform at z {at}; the level-end run needs it about {ShippedEndLength:0} long.",
            _ => $"Added a middle platform at z {at}.",
        }, false);
        return platform;
    }

    /// <summary>Takes a platform and the objects on it out; the platforms after it close the gap, with their objects.</summary>
    public void DeletePlatform(LevelEditorPlatform selectedPlatform)
    {
        var platforms = GetPlatforms();
        int index = platforms.IndexOf(selectedPlatform);
        if (index < 0)
        {
            return;
        }
        float chain = index > 0 ? platforms[index - 1].lastZ : 0f;
        var carried = ObjectsOnPlatforms(platforms);
        foreach (var o in carried[index])
        {
            o.SetActive(false);
        }
        platforms.RemoveAt(index);
        carried.RemoveAt(index);
        selectedPlatform.SceneObject.SetActive(false);
        for (int i = index; i < platforms.Count; i++)
        {
            chain = MovePlatform(platforms[i], carried[i], chain);
        }
        GridMoveController.ResetInput();
        Commit(CommandType.DELETE_PLATFORM);
    }

    /// <summary>The length slider: resizes the selected platform (down to a multiple of 5) and moves the platforms after it, with their objects.</summary>
    public void OnValueChange_PlatformLength()
    {
        var selected = GridMoveController.SelectedLevelEditorPlatform;
        if (selected == null || platformLengthSlider == null)
        {
            return;
        }
        var platforms = GetPlatforms();
        int index = platforms.IndexOf(selected);
        if (index < 0)
        {
            return;
        }
        float before = selected.Length;
        var carried = ObjectsOnPlatforms(platforms);
        selected.UpdateSize(platformLengthSlider.Value);
        // The slider and its label show the length the platform took, a multiple of 5.
        platformLengthSlider.SetValueWithoutNotify(selected.Length);
        if (selected.Length == before)
        {
            return;
        }
        GridMoveController.PaintSelectedPlatform();
        DescribeSelection();
        float chain = selected.lastZ;
        for (int i = index + 1; i < platforms.Count; i++)
        {
            chain = MovePlatform(platforms[i], carried[i], chain);
        }
        Commit(CommandType.RESIZE_PLATFORM, (CommandType.RESIZE_PLATFORM, selected));
    }

    /// <summary>The treadmill field: when every piece between the commas is a whole number, the selected platform takes the values.</summary>
    public void OnValueChange_PlatformTreadMillValues()
    {
        var selected = GridMoveController.SelectedLevelEditorPlatform;
        if (selected == null || platformTreadmillValues == null)
        {
            return;
        }
        var values = ParseTreadmillValues(platformTreadmillValues.Text);
        if (values == null)
        {
            return;
        }
        foreach (int value in values)
        {
            if (value < 0 || value > LevelContentValidator.MaxTreadmillValue)
            {
                ShowTreadmillProblem($"Treadmill values go from 0 to {LevelContentValidator.MaxTreadmillValue}; {value} was not taken.");
                return;
            }
        }
        selected.SetPlatformTreadValues(values);
        Commit(CommandType.TREADMILL_VALUES, (CommandType.TREADMILL_VALUES, selected));
        if (treadmillProblem != null && Message == treadmillProblem)
        {
            Show("Treadmill values " + platformTreadmillValues.Text.Trim() + " taken.", false);
        }
        treadmillProblem = null;
    }

    /// <summary>The treadmill field's edit ended: text that is not whole numbers between commas is told of, as it was not taken.</summary>
    public void OnEndEdit_PlatformTreadMillValues()
    {
        EndMerge();
        if (GridMoveController.SelectedLevelEditorPlatform != null && platformTreadmillValues != null
            && ParseTreadmillValues(platformTreadmillValues.Text) == null)
        {
            ShowTreadmillProblem($"Treadmill values are whole numbers between commas, such as 5,10,5; \"{platformTreadmillValues.Text}\" was not taken.");
        }
    }

    // The problem the treadmill field showed last: values taken after it say so, so the bar no longer shows it.
    private string? treadmillProblem;

    private void ShowTreadmillProblem(string message)
    {
        treadmillProblem = message;
        Show(message, true);
    }

    // Every piece between the commas a whole number (spaces and a sign allowed), else null.
    private static int[]? ParseTreadmillValues(string text)
    {
        var pieces = text.Split(',');
        var values = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }
        return values;
    }

    /// <summary>True when a point stands on the ground of a platform (not on a treadmill section) within the lane.</summary>
    public bool IsOnGround(Vector3 world)
    {
        if (MathF.Abs(world.X) > LevelGeometry.LaneHalfWidth)
        {
            return false;
        }
        float z = TrackZ(world);
        foreach (var p in GetPlatforms())
        {
            if (z >= p.startZ && z <= p.startZ + p.Length)
            {
                return true;
            }
        }
        return false;
    }

    // Each platform carries the objects standing on it or on its treadmill section.
    private List<List<SceneObject>> ObjectsOnPlatforms(List<LevelEditorPlatform> platforms)
    {
        var result = new List<List<SceneObject>>(platforms.Count);
        for (int i = 0; i < platforms.Count; i++)
        {
            result.Add(new List<SceneObject>());
        }
        foreach (var o in PlacedObjects())
        {
            float z = TrackZ(o.Transform.Position);
            for (int i = 0; i < platforms.Count; i++)
            {
                if (z >= platforms[i].startZ && z < platforms[i].lastZ)
                {
                    result[i].Add(o);
                    break;
                }
            }
        }
        return result;
    }

    /// <summary>A world point's z along the track, from the level root.</summary>
    private float TrackZ(Vector3 world)
    {
        var root = Builder?.Root;
        return root == null ? world.Z : world.Z - root.Transform.Position.Z;
    }

    private static float MovePlatform(LevelEditorPlatform platform, List<SceneObject> objects, float newStart)
    {
        float dz = newStart - platform.startZ;
        foreach (var o in objects)
        {
            o.Transform.Position += new Vector3(0f, 0f, dz);
        }
        platform.UpdatePosition(newStart);
        return platform.lastZ;
    }
}

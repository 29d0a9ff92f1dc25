/*
 * Copies level records and compares them by value, so that a snapshot can be held apart from the
 * level being edited. Clone rebuilds the platform and object lists entry by entry, and SameContent
 * walks two levels index by index, stopping at the first difference. Neither method changes the
 * levels it is given.
 */
using TavrinGames;

namespace LevelEditor;

/// <summary>Copies and comparisons of level records, for the editor's snapshots.</summary>
public static class EditorRecords
{
    /// <summary>A copy that shares nothing with <paramref name="level"/> but the palette it resolved to.</summary>
    public static Level Clone(Level level)
    {
        var copy = new Level
        {
            LevelID = level.LevelID,
            ColorPaletteName = level.ColorPaletteName,
            ColorPalette = level.ColorPalette,
            LevelHardness = level.LevelHardness,
        };
        foreach (var p in level.platformDatas)
        {
            // The treadmill array is cloned as well; copying only its reference would let an edit
            // to one level's values show up in the other. Null stays null.
            copy.platformDatas.Add(new Level.LevelCreatorPlatformData
            {
                platformType = p.platformType,
                zPosition = p.zPosition,
                groundCount = p.groundCount,
                platformTreadmillValues = p.platformTreadmillValues == null ? null : (int[])p.platformTreadmillValues.Clone(),
            });
        }
        foreach (var o in level.objectDatas)
        {
            copy.objectDatas.Add(new Level.LevelCreatorObjectData
            {
                prefabId = o.prefabId,
                xPosition = o.xPosition,
                zPosition = o.zPosition,
                timeOffset = o.timeOffset,
                Size = o.Size,
            });
        }
        return copy;
    }

    /// <summary>True when both records hold the same platforms and objects, in the same order, with the same palette.</summary>
    public static bool SameContent(Level a, Level b)
    {
        // Equal counts are required first, because the loops below index b with a's range.
        // LevelID, LevelHardness and the resolved ColorPalette object are not compared, so levels
        // differing only in these count as the same.
        if (a.ColorPaletteName != b.ColorPaletteName || a.platformDatas.Count != b.platformDatas.Count || a.objectDatas.Count != b.objectDatas.Count)
        {
            return false;
        }
        for (int i = 0; i < a.platformDatas.Count; i++)
        {
            var p = a.platformDatas[i];
            var q = b.platformDatas[i];
            if (p.platformType != q.platformType || p.zPosition != q.zPosition || p.groundCount != q.groundCount || !SameValues(p.platformTreadmillValues, q.platformTreadmillValues))
            {
                return false;
            }
        }
        for (int i = 0; i < a.objectDatas.Count; i++)
        {
            var o = a.objectDatas[i];
            var r = b.objectDatas[i];
            if (o.prefabId != r.prefabId || o.xPosition != r.xPosition || o.zPosition != r.zPosition || o.timeOffset != r.timeOffset || o.Size != r.Size)
            {
                return false;
            }
        }
        return true;
    }

    private static bool SameValues(int[]? a, int[]? b)
    {
        if (a == null || b == null)
        {
            // Reached with at least one null, so this is true only when both are null; null and an
            // empty array differ.
            return a == b;
        }
        // Compares length, then values in order: {1, 2} equals another {1, 2} but not {2, 1}.
        return a.AsSpan().SequenceEqual(b);
    }
}

using Platform;
using StudioTavrin;

namespace TavrinGames;

/// <summary>
/// Readies the editor scene's templates for the grid: ground pieces define the grid area, the start piece's own
/// ground can be clicked to pick its platform, and every object kind is movable with footprint cells that say
/// what it holds (a moving part: in the way part of the time; jelly: collectable; an obstacle: blocked).
/// </summary>
public static class EditorTemplates
{
    public static void Prepare(TemplateSet set, LevelDataManager settings)
    {
        set.Get(settings.groundPrefab)?.AddComponent(new GridObject { DrawGrid = true });
        var start = set.Get(settings.startPrefab);
        if (start != null)
        {
            foreach (var child in start.Transform.Children)
            {
                if (child.SceneObject.Name.Contains(settings.groundPrefab, StringComparison.Ordinal))
                {
                    child.SceneObject.AddComponent<GridObject>();
                }
            }
        }
        foreach (var entry in settings.objectEntries)
        {
            var template = set.Get(entry.prefab);
            if (template != null && template.GetComponent<GridObject>() == null)
            {
                template.AddComponent(new GridObject { Movable = true, CellType = CellTypeOf(template) });
            }
        }
    }

    public static GridPieceType CellTypeOf(SceneObject template)
    {
        if (template.GetComponentInChildren<MotionBase>(includeInactive: true) != null)
        {
            return GridPieceType.TimelyBlocked;
        }
        var colliders = template.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var c in colliders)
        {
            if (c.SceneObject.CompareTag("Collectable") || template.CompareTag("Collectable"))
            {
                return GridPieceType.Collectable;
            }
        }
        foreach (var c in colliders)
        {
            if (c.SceneObject.CompareTag("Obstacle") || c.SceneObject.CompareTag("blocker_corridor"))
            {
                return GridPieceType.Blocked;
            }
        }
        return GridPieceType.None;
    }
}

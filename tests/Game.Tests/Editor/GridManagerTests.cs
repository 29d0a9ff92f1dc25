/*
 * Checks where the editor's grid puts its cells and how many lines it draws. GridOver builds a
 * minimal scene with a camera, one ground collider and the grid manager, and runs a few frames so
 * that the grid is worked out. The cell centres are then read from the static
 * GridManager.GridPositions and the line count from the grid's LineSet. The last test leaves the
 * ground out and expects both to be empty.
 */
using System.Numerics;
using Game.Tests.Core;
using LevelEditor;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Editor;

[Collection(GameStaticsCollection.Name)]
public sealed class GridManagerTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    // One grid-drawing object whose collider covers the given area of the ground, under a camera looking straight down.
    private GridManager GridOver(float minX, float maxX, float minZ, float maxZ, float cell)
    {
        var scene = game.Scene;
        game.Host.Screen.Set(800, 800);
        var camera = scene.CreateObject("Camera");
        // From 30 up, with a 60 degree view on a square screen, the camera sees about 17.3 units
        // to each side, so each tested area is wholly in view.
        camera.Transform.Position = new Vector3(0f, 30f, 1f);
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var view = camera.AddComponent(new Camera { FieldOfView = 60f });
        var ground = scene.CreateObject("Ground");
        // One unit high and centred at -0.5, the box has its top face at height 0.
        ground.AddComponent(new BoxCollider { Size = new Vector3(maxX - minX, 1f, maxZ - minZ), Center = new Vector3((minX + maxX) / 2f, -0.5f, (minZ + maxZ) / 2f) });
        ground.AddComponent(new GridObject { DrawGrid = true });
        var sample = scene.CreateObject("Sample");
        // The grid learns its cell size from the scale of this sample piece.
        sample.Transform.LocalScale = new Vector3(cell, cell, 1f);
        var grid = scene.CreateObject("Grid").AddComponent(new GridManager
        {
            camera = view,
            GridPiece = sample.AddComponent(new SpriteRenderer { Sprite = GridSprites.Cell }),
            Lines = scene.CreateObject("Lines").AddComponent<LineSet>(),
        });
        game.Host.RunFrames(5);
        return grid;
    }

    /// <summary>
    /// In the first case x starts at -1.6 + 0.5 = -1.1 and has to stay below 1.6 - 0.5 = 1.1,
    /// giving -1.1, -0.1 and 0.9. In the second, x 1 would lie exactly on the limit and is left
    /// out. An area narrower than a cell gets none. Within each x, z runs fastest.
    /// </summary>
    [Theory]
    [InlineData(-1.6f, 1.6f, 0f, 2.2f, 1f, "-1.1:0.5 -1.1:1.5 -0.1:0.5 -0.1:1.5 0.9:0.5 0.9:1.5")]
    [InlineData(-1.5f, 1.5f, 0f, 1.5f, 1f, "-1:0.5 0:0.5")]
    [InlineData(-0.4f, 0.4f, 0f, 3f, 1f, "")]
    [InlineData(-2.5f, 2.5f, 0f, 1f, 0.5f, "-2.25:0.25 -1.75:0.25 -1.25:0.25 -0.75:0.25 -0.25:0.25 0.25:0.25 0.75:0.25 1.25:0.25 1.75:0.25")]
    public void Cells_cover_the_seen_area_x_first_and_stop_strictly_half_a_cell_from_its_edges(float minX, float maxX, float minZ, float maxZ, float cell, string expected)
    {
        var grid = GridOver(minX, maxX, minZ, maxZ, cell);
        var centres = string.Join(" ", GridManager.GridPositions.Select(p => FormattableString.Invariant($"{p.X:0.##}:{p.Z:0.##}")));
        Assert.Equal(expected, centres);
        var (columns, rows) = grid.Shape;
        // Columns need one more line than there are cells, and so do rows: 3 by 2 cells take 4 + 3
        // = 7 lines, times count.
        int lines = expected.Length == 0 ? 0 : (columns + 1 + rows + 1) * grid.count;
        Assert.Equal(lines, grid.Lines!.Count);
    }

    [Fact]
    public void Without_a_grid_drawing_object_the_grid_is_empty_and_nothing_is_drawn()
    {
        var scene = game.Scene;
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        var lines = scene.CreateObject("Lines").AddComponent<LineSet>();
        scene.CreateObject("Grid").AddComponent(new GridManager { camera = camera, Lines = lines });
        game.Host.RunFrames(10);
        Assert.Empty(GridManager.GridPositions);
        Assert.Equal(0, lines.Count);
    }
}

using Game.Tests.Core;
using LevelEditor;
using TavrinGames;

namespace Game.Tests.Editor;

[Collection(GameStaticsCollection.Name)]
public sealed class EditorPiecesTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("WallLong", 4)]
    [InlineData("Wall", 0)]
    [InlineData("Wall (3)", 0)]
    [InlineData("WallLong (1)", 4)]
    [InlineData("Nothing", 0)]
    public void A_wrapper_name_tells_its_kind_by_the_longest_kind_name_it_holds(string name, int kind)
    {
        game.Host.Assets.Register(new LevelDataManager
        {
            objectEntries = [new() { name = "Wall" }, new() { name = "Jelly" }, new() { name = "LowBar" }, new() { name = "Pillar" }, new() { name = "WallLong" }],
        });
        Assert.Equal(kind, LevelEditorObject.KindFromName(name));
    }

    [Theory]
    [InlineData(0.125f, 0.12)]
    [InlineData(0.135f, 0.14)]
    [InlineData(2f, 2.0)]
    [InlineData(3.999f, 4.0)]
    public void The_slider_label_rounds_to_hundredths_half_to_even(float value, double shown) =>
        Assert.Equal(shown, InfoSlider.Format(value));
}

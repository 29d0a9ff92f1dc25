/*
 * Checks how a server text is merged into the RemoteConfig singleton. The constructor sets known
 * values and a tag first, so that a test can see what was replaced and what survived. Init returns
 * whether the text was applied, and a refused one leaves the values and the tag alone.
 */
using Game.Tests.Core;
using OrvaneSDK;
using Platform;

namespace Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class RemoteConfigInitTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly RemoteConfig config = RemoteConfig.GetInstance();

    public RemoteConfigInitTests()
    {
        config.SetValue("character_speed", "1.4");
        config.SetValue("left_right_speed", "15");
        config.UserTag = "shipped";
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void AServerTextReplacesItsKeysKeepsTheOthersAndALaterRepeatWins()
    {
        // The pairs are applied in order, so for character_speed 2.5 wins over 2, while
        // left_right_speed is not named and keeps its 15.
        Assert.True(config.Init("""{"tag":"designers","data":{"keys":["character_speed","state_change_param","character_speed"],"values":["2","4","2.5"]}}"""));

        Assert.Equal(2.5f, config.GetFloat("character_speed", 0f));
        Assert.Equal(4, config.GetInt("state_change_param", 0));
        Assert.Equal(15, config.GetInt("left_right_speed", 0));
        Assert.Equal("designers", config.UserTag);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"tag\":\"x\",\"data\":{\"keys\":[\"character_speed\"],\"values\":[]}}")]
    [InlineData("{\"tag\":\"x\",\"data\":{\"keys\":[\"character_speed\"],\"values\":[\"3\"]")]
    public void AnAbsentOrMalformedTextChangesNothing(string? text)
    {
        Assert.False(config.Init(text));

        Assert.Equal(1.4f, config.GetFloat("character_speed", 0f));
        Assert.Equal("shipped", config.UserTag);
        // A null or empty text is refused quietly; a malformed one leaves one warning.
        Assert.Equal(string.IsNullOrEmpty(text) ? 0 : 1, game.Lines.Count(LogLevel.Warning));
    }
}

/*
 * Pins down how RemoteConfig turns stored texts into numbers and flags, and when a getter falls
 * back to the default passed in. The tests run under a German culture, so a parser that followed
 * the device would give other results. Dispose puts the saved culture back, which keeps the change
 * from leaking into other tests.
 */
using System.Globalization;
using Game.Tests.Core;
using OrvaneSDK;

namespace Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class RemoteConfigTests : IDisposable
{
    private readonly GameTestHost game = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly RemoteConfig config = RemoteConfig.GetInstance();

    public RemoteConfigTests()
    {
        // A device whose language writes a comma for the decimal point.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        game.Dispose();
    }

    /// <summary>
    /// The comma is a thousands separator here, so 1,5 becomes 15, and brackets mark a negative
    /// number, so (3) becomes -3. Text that is no number gives the default, 7.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("1,5", 15f)]
    [InlineData(" -2.5e1 ", -25f)]
    [InlineData("(3)", -3f)]
    [InlineData("fast", 7f)]
    [InlineData("", 7f)]
    public void GetFloatReadsTheInvariantCultureWhateverTheDevice(string text, float expected)
    {
        config.SetValue("character_speed", text);
        Assert.Equal(expected, config.GetFloat("character_speed", 7f));
    }

    /// <summary>
    /// A decimal point is refused even when the value is whole, and so is a number beyond the int
    /// range; those rows give the default, 9.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData(" -12 ", -12)]
    [InlineData("3.0", 9)]
    [InlineData("1.000", 9)]
    [InlineData("99999999999", 9)]
    public void GetIntTakesWholeNumbersOnly(string text, int expected)
    {
        config.SetValue("bar_size", text);
        Assert.Equal(expected, config.GetInt("bar_size", 9));
    }

    /// <summary>
    /// Spaces and case do not matter, but 1 and yes are not accepted. Their rows use opposite
    /// defaults to show that the default is what comes back.
    /// </summary>
    [Theory]
    [InlineData("True", false, true)]
    [InlineData("  false ", true, false)]
    [InlineData("TRUE", false, true)]
    [InlineData("1", false, false)]
    [InlineData("yes", true, true)]
    public void GetBoolTakesTrueOrFalseInAnyCase(string text, bool def, bool expected)
    {
        config.SetValue("show_ads", text);
        Assert.Equal(expected, config.GetBool("show_ads", def));
    }

    [Fact]
    public void AbsentKeysGiveTheDefaultAndAnEmptyValueIsKept()
    {
        Assert.Equal("HOT DAMN", config.Get("thick_state_texts", "HOT DAMN"));
        Assert.Equal(5f, config.GetFloat("pace_on_thick_state", 5f));

        config.SetValues(new Dictionary<string, string> { ["thick_state_texts"] = "", ["ad_interval"] = "30" });
        // The second call merges into the first: ad_interval goes from 30 to 45 and the other key
        // stays.
        config.SetValues(new Dictionary<string, string> { ["ad_interval"] = "45" });

        Assert.Equal("", config.Get("thick_state_texts", "HOT DAMN"));
        Assert.Equal(45, config.GetInt("ad_interval", 0));
    }
}

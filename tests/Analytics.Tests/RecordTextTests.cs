/*
 * Checks the text of a record as the client writes it, and the language code derived from a
 * culture. The record test builds its writer, event and pending request by hand, with no server or
 * client rig, and reads the result back as JSON to compare field order and values.
 */
using System.Globalization;
using System.Text.Json;
using OrvaneSDK;

namespace Analytics.Tests;

public sealed class RecordTextTests
{
    /// <summary>
    /// The order counts, not just the presence: the test compares these with the first names in the
    /// written text, and the event's own fields must follow.
    /// </summary>
    private static readonly string[] Head =
    {
        "platform", "idfa", "idfv", "bundle", "lang", "app_version", "os_version", "sdk_version", "ad_sdk_version",
        "device_model", "user_tag", "create_date", "session_id", "timezone_offset", "user_id", "consent_status", "record_id",
    };

    [Fact]
    public void AnEventIsItsHeadThenItsOwnFieldsWithTheParametersInTheirSlots()
    {
        var writer = new OrvaneRecordWriter(new OrvaneDevice { Platform = "linux", InstallId = "install", Bundle = "JellyRunner" });
        var record = new EventRecord { Type = "level_started", Level = 4, CreatedAt = 1000, KeyString1 = "LevelID", ValueString1 = "31", KeyDouble1 = "t", ValueDouble1 = 1.5 };
        var request = new OrvaneRequest { data = null!, Pending = new OrvanePending(record, null, "/event", 900, "u_1", "designers") };

        var text = writer.TextOf(request);
        // The same string object must come back, so a repeated post carries the record_id of the
        // first one.
        Assert.Same(text, writer.TextOf(request));
        using var doc = JsonDocument.Parse(text);
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(Head, names.Take(Head.Length));
        // key_string2 was never set yet has its place, so empty slots are written too.
        Assert.Equal(new[] { "type", "level", "key_string1", "value_string1", "key_string2" }, names.Skip(Head.Length).Take(5));
        var r = doc.RootElement;
        Assert.Equal(("level_started", 4, "LevelID", "31", "t", 1.5), (r.GetProperty("type").GetString(), r.GetProperty("level").GetInt32(),
            r.GetProperty("key_string1").GetString(), r.GetProperty("value_string1").GetString(), r.GetProperty("key_double1").GetString(), r.GetProperty("value_double1").GetDouble()));
        // Session 900, user u_1 and tag designers come from the pending request, not from the
        // event or the device.
        Assert.Equal(("install", "", 900L, "u_1", "designers", "NotDetermined"), (r.GetProperty("idfv").GetString(), r.GetProperty("idfa").GetString(),
            r.GetProperty("session_id").GetInt64(), r.GetProperty("user_id").GetString(), r.GetProperty("user_tag").GetString(), r.GetProperty("consent_status").GetString()));
        Assert.Equal(32, r.GetProperty("record_id").GetString()!.Length);
    }

    /// <summary>
    /// The codes differ from the culture's own language in places: he gives IW, id gives IN, be
    /// gives BY. Without a match the result is EN, as for ga-IE. Plain zh gives ZH while zh-Hans
    /// and zh-TW give EN, so the language part alone does not decide.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "DE")]
    [InlineData("en-US", "EN")]
    [InlineData("he-IL", "IW")]
    [InlineData("id-ID", "IN")]
    [InlineData("be-BY", "BY")]
    [InlineData("nb-NO", "NO")]
    [InlineData("sr-Latn-RS", "SH")]
    [InlineData("zh", "ZH")]
    [InlineData("zh-Hans", "EN")]
    [InlineData("zh-TW", "EN")]
    [InlineData("ga-IE", "EN")]
    public void TheLanguageIsTheServersTwoLetterCode(string culture, string code) =>
        Assert.Equal(code, OrvaneLanguage.Code(CultureInfo.GetCultureInfo(culture)));
}

using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace OrvaneSDK;

/// <summary>The client's records as JSON: public fields under their own names, written without reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(EventData))]
[JsonSerializable(typeof(TransactionData))]
[JsonSerializable(typeof(SessionData))]
[JsonSerializable(typeof(OpenData))]
[JsonSerializable(typeof(MonitoringData))]
[JsonSerializable(typeof(AdRevenueRequest))]
[JsonSerializable(typeof(VersionsInfo))]
[JsonSerializable(typeof(OrvaneData))]
[JsonSerializable(typeof(OrvaneRequest))]
[JsonSerializable(typeof(QueueData))]
[JsonSerializable(typeof(OpenResponse))]
[JsonSerializable(typeof(OrvaneSettingsFile))]
public sealed partial class OrvaneJsonContext : JsonSerializerContext
{
    /// <summary>
    /// Records travel inside other records as text, so quotes are written as \" rather than \u0022; the texts
    /// never reach a web page unescaped, which is what the stricter default guards against.
    /// </summary>
    public static OrvaneJsonContext Wire { get; } = new(new JsonSerializerOptions
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        IncludeFields = true,
    });
}

/*
 * Gives the data tests a small asset with text, number and list fields, plus generated JSON
 * metadata.
 */
using System.Text.Json.Serialization;

namespace Platform.Tests.Data;

internal sealed class SampleAsset : DataAsset
{
    public string Title { get; set; } = "";
    public float Speed { get; set; }
    public List<int> Lanes { get; set; } = new();
}

[JsonSerializable(typeof(SampleAsset))]
internal sealed partial class SampleJsonContext : JsonSerializerContext
{
}

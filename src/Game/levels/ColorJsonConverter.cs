/*
 * Converts colours to and from JSON text, failing the load with a JsonException on a malformed
 * entry instead of substituting a default colour.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform;

namespace TavrinGames;

/// <summary>Reads and writes colours as "#RRGGBB" (opaque) or "#RRGGBBAA" strings.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"expected a colour string \"#RRGGBB\" or \"#RRGGBBAA\", found {reader.TokenType}");
        }
        var text = reader.GetString();
        if (!Color.TryParseHex(text, out var color))
        {
            throw new JsonException($"\"{text}\" is not a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        return color;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        var hex = value.ToHex();
        // An alpha of FF is dropped by keeping the first seven characters, so "#336699FF" becomes
        // "#336699", while "#33669980" is written whole.
        writer.WriteStringValue(hex.EndsWith("FF", StringComparison.Ordinal) ? hex[..7] : hex);
    }
}

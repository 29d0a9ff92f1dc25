/*
 * Maps catalogue icons between JSON text and built-in UI shapes, turning a bad value into a
 * JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform;

namespace TavrinGames;

/// <summary>Reads a catalogue icon as the name of one of the built-in shapes ("Star", "Coin", ...).</summary>
public sealed class UiSpriteJsonConverter : JsonConverter<UiSprite?>
{
    /// <summary>
    /// Without this the serializer handles null itself and the null branches of Read and Write
    /// never run.
    /// </summary>
    public override bool HandleNull => true;

    public override UiSprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException("An icon is the name of a shape, written as text.");
        }
        var text = reader.GetString() ?? "";
        // Matching is case-sensitive, so "star" is refused. TryParse also takes numbers, so "0"
        // could pass as a defined shape; the digit test refuses it. Empty text already fails
        // TryParse, so text[0] is not reached.
        if (!Enum.TryParse(text, false, out UiShape shape) || !Enum.IsDefined(shape) || char.IsDigit(text[0]))
        {
            throw new JsonException($"The icon '{text}' names no shape; use one of {string.Join(", ", Enum.GetNames<UiShape>())}.");
        }
        return UiSprite.Shape(shape);
    }

    public override void Write(Utf8JsonWriter writer, UiSprite? value, JsonSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStringValue(value.Kind.ToString());
    }
}

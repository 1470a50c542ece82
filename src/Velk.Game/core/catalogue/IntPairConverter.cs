/*
 * Reading walks the array token by token through ReadNumber and throws a JsonException on any
 * other shape, so no partial pair is returned; writing emits the same X, Y order.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velk.Data;

/// <summary>A pair of integers written as a two-number array, [600, 600], rather than as tuple members.</summary>
public sealed class IntPairConverter : JsonConverter<(int X, int Y)>
{
    public override (int X, int Y) Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"A pair of integers is an array of two numbers, not {reader.TokenType}");
        }

        int x = ReadNumber(ref reader);
        int y = ReadNumber(ref reader);
        // The reader must end on the closing bracket, as the serializer requires of a converter;
        // [1, 2, 3] fails here.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
        {
            throw new JsonException("A pair of integers has exactly two numbers");
        }

        return (x, y);
    }

    public override void Write(Utf8JsonWriter writer, (int X, int Y) value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }

    private static int ReadNumber(ref Utf8JsonReader reader)
    {
        // The token type is checked first because TryGetInt32 throws InvalidOperationException on
        // a non-number; 1.5 or 3000000000 makes it return false.
        if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
        {
            throw new JsonException("A pair of integers has exactly two whole numbers");
        }

        return value;
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;
using Velk.Platform.Assets;

namespace Velk.Data;

/// <summary>
/// Lets one data asset point at another the way an editor does: a string is the resource path of an asset file
/// (loaded through <see cref="Resources"/>, so every reference to one path shares one instance and the asset
/// keeps its file name), an object is an asset written in place, null is none. Works on single assets and on
/// lists of them; a path that does not load is logged by the loader and left out of a list.
/// Writing always writes the asset in place. References must not form a cycle.
/// </summary>
public sealed class AssetReferenceConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeof(DataAsset).IsAssignableFrom(typeToConvert) || ListElementType(typeToConvert) is not null;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        Type? element = ListElementType(typeToConvert);
        Type converter = element is null
            ? typeof(SingleConverter<>).MakeGenericType(typeToConvert)
            : typeof(ListConverter<>).MakeGenericType(element);
        return (JsonConverter)Activator.CreateInstance(converter)!;
    }

    private static Type? ListElementType(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
            && typeof(DataAsset).IsAssignableFrom(type.GetGenericArguments()[0])
            ? type.GetGenericArguments()[0]
            : null;

    private static T? ReadAsset<T>(ref Utf8JsonReader reader, JsonSerializerOptions options)
        where T : DataAsset => reader.TokenType switch
        {
            JsonTokenType.Null => null,
            JsonTokenType.String => Resources.Load<T>(reader.GetString() ?? ""),
            JsonTokenType.StartObject => JsonSerializer.Deserialize<T>(ref reader, options),
            _ => throw new JsonException($"A {typeof(T).Name} is a resource path or an object, not {reader.TokenType}"),
        };

    private sealed class SingleConverter<T> : JsonConverter<T>
        where T : DataAsset
    {
        public override bool HandleNull => true;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            ReadAsset<T>(ref reader, options);

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, value, options);
    }

    private sealed class ListConverter<T> : JsonConverter<List<T>>
        where T : DataAsset
    {
        public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw new JsonException($"A list of {typeof(T).Name} is an array, not {reader.TokenType}");
            }

            var assets = new List<T>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (ReadAsset<T>(ref reader, options) is { } asset)
                {
                    assets.Add(asset);
                }
            }

            return assets;
        }

        public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (T asset in value)
            {
                JsonSerializer.Serialize(writer, asset, options);
            }

            writer.WriteEndArray();
        }
    }
}

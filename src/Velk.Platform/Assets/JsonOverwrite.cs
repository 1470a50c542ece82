using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Velk.Platform.Diagnostics;

namespace Velk.Platform.Assets;

/// <summary>
/// The engine's JSON utility for plain records and data assets: compact serialisation in declaration order,
/// lenient parsing, and overwriting an existing object with only the members a JSON text names.
/// </summary>
public static class JsonOverwrite
{
    private static readonly JsonDocumentOptions documentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly ConcurrentDictionary<Type, Dictionary<string, JsonPropertyInfo>?> membersByType = new();

    /// <summary>
    /// The one set of options for data assets, the save file and the remote configuration: public fields
    /// included, case-insensitive names, enums as names or numbers, comments and trailing commas allowed.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>Compact JSON of <paramref name="value"/>, members in declaration order.</summary>
    public static string Serialize(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, value.GetType(), Options);
    }

    /// <summary>
    /// A new <typeparamref name="T"/> from <paramref name="json"/>: absent members keep the class's initial
    /// values, unknown ones are ignored. Malformed JSON logs a warning and gives null.
    /// </summary>
    public static T? Deserialize<T>(string json)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException)
        {
            Log.Warning($"JSON cannot be read as {typeof(T).Name}: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// Changes the members of <paramref name="target"/> that <paramref name="json"/> names and no others.
    /// Lists, arrays and dictionaries are replaced whole; nested objects are overwritten member by member
    /// (made when null); unknown members are ignored. When the text is malformed or any named member has
    /// the wrong type, returns false and leaves <paramref name="target"/> untouched.
    /// </summary>
    public static bool Overwrite(object target, string json)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(json);

        // Every value is converted before the first one is assigned, so a failure cannot leave half a change.
        var changes = new List<(JsonPropertyInfo Member, object Owner, object? Value)>();
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, documentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object || !Plan(target, document.RootElement, changes))
            {
                return false;
            }
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            return false;
        }

        foreach ((JsonPropertyInfo member, object owner, object? value) in changes)
        {
            member.Set!(owner, value);
        }

        return true;
    }

    private static bool Plan(object owner, JsonElement json, List<(JsonPropertyInfo Member, object Owner, object? Value)> changes)
    {
        Dictionary<string, JsonPropertyInfo>? members = MembersOf(owner.GetType());
        if (members is null)
        {
            return false;
        }

        foreach (JsonProperty property in json.EnumerateObject())
        {
            if (!members.TryGetValue(property.Name, out JsonPropertyInfo? member))
            {
                continue;
            }

            if (property.Value.ValueKind == JsonValueKind.Object && IsNestedObject(member.PropertyType)
                && member.Get?.Invoke(owner) is { } existing)
            {
                if (!Plan(existing, property.Value, changes))
                {
                    return false;
                }

                continue;
            }

            if (member.Set is null)
            {
                continue;
            }

            changes.Add((member, owner, property.Value.Deserialize(member.PropertyType, Options)));
        }

        return true;
    }

    private static bool IsNestedObject(Type type) =>
        !type.IsValueType && Options.GetTypeInfo(type).Kind == JsonTypeInfoKind.Object;

    // Null for types that are not objects with members (strings, numbers, collections).
    private static Dictionary<string, JsonPropertyInfo>? MembersOf(Type type) => membersByType.GetOrAdd(type, static type =>
    {
        JsonTypeInfo typeInfo = Options.GetTypeInfo(type);
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return null;
        }

        var byName = new Dictionary<string, JsonPropertyInfo>(StringComparer.OrdinalIgnoreCase);
        foreach (JsonPropertyInfo property in typeInfo.Properties)
        {
            byName.TryAdd(property.Name, property);
        }

        return byName;
    });

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DeclarationOrder.Apply } },
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.MakeReadOnly();
        return options;
    }
}

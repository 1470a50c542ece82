using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace Velk.Platform.Assets;

/// <summary>
/// Puts serialised members in declaration order, base class first. The default resolver lists properties
/// before fields and a derived class before its base, which would scramble records that mix the two.
/// </summary>
internal static class DeclarationOrder
{
    public static void Apply(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Properties.Count < 2)
        {
            return;
        }

        // OrderBy is stable, so members the keys cannot tell apart keep the resolver's order.
        List<JsonPropertyInfo> ordered = typeInfo.Properties.OrderBy(InheritanceDepth).ThenBy(DeclarationToken).ToList();
        typeInfo.Properties.Clear();
        foreach (JsonPropertyInfo property in ordered)
        {
            typeInfo.Properties.Add(property);
        }
    }

    private static int InheritanceDepth(JsonPropertyInfo property)
    {
        int depth = 0;
        for (Type? type = (property.AttributeProvider as MemberInfo)?.DeclaringType?.BaseType; type is not null; type = type.BaseType)
        {
            depth++;
        }

        return depth;
    }

    // The compiler emits a type's fields in source order, and an auto-property's backing field takes the
    // property's place among them. Properties without a backing field follow all fields (their metadata
    // tokens come from a later table), in their own declaration order.
    private static int DeclarationToken(JsonPropertyInfo property) => property.AttributeProvider switch
    {
        FieldInfo field => field.MetadataToken,
        PropertyInfo member => BackingField(member)?.MetadataToken ?? member.MetadataToken,
        _ => int.MaxValue,
    };

    private static FieldInfo? BackingField(PropertyInfo property) =>
        property.DeclaringType?.GetField($"<{property.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
}

using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.HealthSystem;

/// <summary>The attributes of one character or vehicle, found by name.</summary>
public class AttributeManager : Component
{
    private readonly List<CharacterAttribute> attributes = new(2);

    public IReadOnlyList<CharacterAttribute> Attributes => attributes;

    /// <summary>The attribute called <paramref name="name"/> (ordinal), or null.</summary>
    public CharacterAttribute? GetAttribute(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        // A handful of attributes per object: a linear scan beats hashing and never allocates.
        foreach (CharacterAttribute attribute in attributes)
        {
            if (string.Equals(attribute.Name, name, StringComparison.Ordinal))
            {
                return attribute;
            }
        }

        return null;
    }

    /// <summary>Adds a new attribute; a second attribute of the same name is refused.</summary>
    public CharacterAttribute AddAttribute(string name, float minValue, float maxValue, float value)
    {
        if (GetAttribute(name) != null)
        {
            throw new InvalidOperationException($"{SceneObject.Name} already has an attribute '{name}'");
        }

        var attribute = new CharacterAttribute(name, minValue, maxValue, value);
        attributes.Add(attribute);
        return attribute;
    }

    public bool RemoveAttribute(string name)
    {
        CharacterAttribute? attribute = GetAttribute(name);
        return attribute != null && attributes.Remove(attribute);
    }
}

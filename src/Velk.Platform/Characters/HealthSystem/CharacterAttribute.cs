namespace Velk.Platform.Characters.HealthSystem;

/// <summary>A named value kept between a minimum and a maximum (health, shield, fuel).</summary>
public sealed class CharacterAttribute
{
    private float minValue;
    private float maxValue;
    private float current;

    public CharacterAttribute(string name, float minValue, float maxValue, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (maxValue < minValue)
        {
            throw new ArgumentException($"Attribute '{name}': maximum {maxValue} is below minimum {minValue}", nameof(maxValue));
        }

        Name = name;
        this.minValue = minValue;
        this.maxValue = maxValue;
        current = Math.Clamp(value, minValue, maxValue);
    }

    public string Name { get; }

    /// <summary>Clamped into [MinValue, MaxValue] on every write, so callers never need to check.</summary>
    public float Value
    {
        get => current;
        set => current = Math.Clamp(value, minValue, maxValue);
    }

    /// <summary>Raising the minimum above the value drags the value up with it.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = Math.Min(value, maxValue);
            current = Math.Clamp(current, minValue, maxValue);
        }
    }

    /// <summary>Lowering the maximum below the value drags the value down with it.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = Math.Max(value, minValue);
            current = Math.Clamp(current, minValue, maxValue);
        }
    }

    public bool IsAtMinimum => current <= minValue;

    public bool IsAtMaximum => current >= maxValue;

    public override string ToString() => $"{Name} {current} [{minValue}, {maxValue}]";
}

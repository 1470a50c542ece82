namespace Velk.Content.Vehicles;

/// <summary>One damage grade as authored: the health at or below which it shows, its icon and its effects by name.</summary>
public sealed class CarGrade
{
    public float health;

    /// <summary>One of <see cref="VehicleIcons"/>' sprites by name.</summary>
    public string icon = "";

    /// <summary>Names of the car's effect objects ("Smoke", "Dark smoke", "Fire").</summary>
    public string[] effects = [];
}

using Velk.Platform.Assets;

namespace Velk.Content.Vehicles;

/// <summary>The damage grades every car goes through, first grade first in falling order of health.</summary>
public sealed class CarGrades : DataAsset
{
    public const string ResourcePath = "Vehicles/Grades";

    public CarGrade[] grades = [];

    /// <summary>Effects shown from the critical state on, by name.</summary>
    public string[] criticalEffects = [];
}

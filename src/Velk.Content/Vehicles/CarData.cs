using Velk.Platform.Assets;
using Velk.Vehicles;

namespace Velk.Content.Vehicles;

/// <summary>The cars' authored data: one vehicle model per kind and the grades they share.</summary>
public static class CarData
{
    public const string ModelsFolder = "Vehicles/Models";

    /// <summary>The kind's model; a missing file is logged and the car drives on a new model's defaults.</summary>
    public static VehicleModel ModelOf(CarKind kind) => Resources.Load<VehicleModel>(ModelsFolder + "/" + kind) ?? new VehicleModel();

    /// <summary>The grades; a missing file is logged and the cars show no grade.</summary>
    public static CarGrades Grades => Resources.Load<CarGrades>(CarGrades.ResourcePath) ?? new CarGrades();
}

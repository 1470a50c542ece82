/*
 * Holds one fixed set of sizes, paint and driving values per kind of car and hands it out through
 * Of. The designs are built once as static instances, so callers asking for the same kind share
 * one record and one Paint material. Recolouring that material therefore changes it for all of
 * them.
 */
using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Vehicles.Car;

namespace Velk.Content.Vehicles;

/// <summary>The shape, paint and tuning of one kind of car.</summary>
public sealed record CarDesign
{
    public required CarKind Kind { get; init; }
    public required Vector3 Body { get; init; }
    public required Vector3 Cabin { get; init; }
    /// <summary>
    /// On the hatchback the height is half the body plus half the cabin, 0.3 + 0.25 = 0.55, which
    /// seats the cabin on the body's top. The jeep's 0.62 is 0.03 under that sum, so its cabin
    /// sinks in slightly.
    /// </summary>
    public required Vector3 CabinCentre { get; init; }
    /// <summary>
    /// Axle positions are signed, front positive and rear negative: the hatchback's 1.3 and -1.25
    /// lie 2.55 apart.
    /// </summary>
    public required float FrontAxle { get; init; }
    public required float RearAxle { get; init; }
    public required float Track { get; init; }
    public required float WheelRadius { get; init; }
    public required Material Paint { get; init; }
    public float TopSpeed { get; init; } = 140f;
    public float Torque { get; init; } = 2500f;
    public CarDriveType Drive { get; init; } = CarDriveType.FourWheelDrive;
    public float Pitch { get; init; } = 1f;
    public bool Bed { get; init; }
    public bool RollBar { get; init; }

    private static readonly CarDesign hatchback = new()
    {
        Kind = CarKind.Hatchback,
        Body = new Vector3(1.76f, 0.6f, 4.0f),
        Cabin = new Vector3(1.5f, 0.5f, 2.0f),
        CabinCentre = new Vector3(0f, 0.55f, -0.3f),
        FrontAxle = 1.3f,
        RearAxle = -1.25f,
        Track = 0.86f,
        WheelRadius = 0.36f,
        Paint = new Material("Hatchback paint", new Vector4(0.80f, 0.18f, 0.16f, 1f)),
        Drive = CarDriveType.FrontWheelDrive,
        TopSpeed = 150f,
        Torque = 2200f,
        Pitch = 1.15f,
    };

    private static readonly CarDesign pickup = new()
    {
        Kind = CarKind.Pickup,
        Body = new Vector3(1.9f, 0.7f, 4.8f),
        Cabin = new Vector3(1.7f, 0.6f, 1.5f),
        CabinCentre = new Vector3(0f, 0.65f, 0.55f),
        FrontAxle = 1.55f,
        RearAxle = -1.5f,
        Track = 0.92f,
        WheelRadius = 0.42f,
        Paint = new Material("Pick-up paint", new Vector4(0.22f, 0.42f, 0.70f, 1f)),
        Drive = CarDriveType.RearWheelDrive,
        TopSpeed = 130f,
        Torque = 2800f,
        Pitch = 0.85f,
        Bed = true,
    };

    /// <summary>
    /// Sets no Drive, so it takes the four-wheel default.
    /// </summary>
    private static readonly CarDesign jeep = new()
    {
        Kind = CarKind.Jeep,
        Body = new Vector3(1.84f, 0.75f, 3.8f),
        Cabin = new Vector3(1.7f, 0.55f, 1.7f),
        CabinCentre = new Vector3(0f, 0.62f, -0.3f),
        FrontAxle = 1.2f,
        RearAxle = -1.2f,
        Track = 0.9f,
        WheelRadius = 0.45f,
        Paint = new Material("Jeep paint", new Vector4(0.40f, 0.48f, 0.26f, 1f)),
        TopSpeed = 125f,
        Torque = 3000f,
        Pitch = 0.95f,
        RollBar = true,
    };

    /// <summary>
    /// Any kind other than the first two, even an undefined enum value, gets the jeep rather than
    /// an exception.
    /// </summary>
    public static CarDesign Of(CarKind kind) => kind switch
    {
        CarKind.Hatchback => hatchback,
        CarKind.Pickup => pickup,
        _ => jeep,
    };
}

using System.Text.Json.Serialization;
using Velk.Platform.Assets;

namespace Velk.Vehicles;

/// <summary>The tuning numbers of one kind of vehicle; the defaults are a new asset's.</summary>
public sealed class VehicleModel : DataAsset
{
    public float startHealth = 100f;
    public float startFuel = 100f;

    /// <summary>What every ordinary hit removes, whatever it dealt.</summary>
    public float overriddenHealthDamage = 1f;

    public float criticalHealthValue = 10f;

    /// <summary>Drop of the speed (miles per hour) between two frames that counts as a crash.</summary>
    public float speedDifferenceToCollision = 10f;

    /// <summary>Carried for the data's sake; no behaviour reads it.</summary>
    public float speedToCharacterCollision = 7.5f;

    public float collisionDamage = 10f;

    /// <summary>Fuel burnt in each physics step with the throttle open.</summary>
    public float fuelCombustionSpeed = 0.01f;

    [JsonIgnore] public float StartHealth => startHealth;
    [JsonIgnore] public float StartFuel => startFuel;
    [JsonIgnore] public float OverriddenHealthDamage => overriddenHealthDamage;
    [JsonIgnore] public float CriticalHealthValue => criticalHealthValue;
    [JsonIgnore] public float SpeedDifferenceToCollision => speedDifferenceToCollision;
    [JsonIgnore] public float SpeedToCharacterCollision => speedToCharacterCollision;
    [JsonIgnore] public float CollisionDamage => collisionDamage;
    [JsonIgnore] public float FuelCombustionSpeed => fuelCombustionSpeed;
}

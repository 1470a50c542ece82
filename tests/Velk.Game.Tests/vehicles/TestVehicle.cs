using Velk.Vehicles;

namespace Velk.Game.Tests.Vehicles;

/// <summary>A vehicle whose speed the test sets, so crash rules can be read frame by frame.</summary>
public sealed class TestVehicle : Vehicle
{
    public float Speed { get; set; }

    public int InputSwitches { get; private set; }

    public override float CurrentSpeed => Speed;

    public override void EnableOrDisablePlayerInput(bool isEnable) => InputSwitches++;
}

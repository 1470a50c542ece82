using Velk.Teams;

namespace Velk.Vehicles;

/// <summary>The vehicle counts as a member of its latest driver's team, so bots tell friend from foe by it.</summary>
public class VehicleTeamMember : TeamMember
{
    private Action? owned;

    /// <summary>0 until first boarded; not reset when the driver leaves.</summary>
    public override byte TeamID { get; set; }

    public override bool IsAlly { get; set; }

    public Vehicle? Vehicle { get; set; }

    protected override void OnCreate()
    {
        Vehicle = GetComponent<Vehicle>();
        if (Vehicle == null)
            return;
        owned = OnOwned;
        Vehicle.OnOwnedEvent.AddListener(owned);
    }

    protected override void OnDestroy()
    {
        if (Vehicle != null && owned != null)
            Vehicle.OnOwnedEvent.RemoveListener(owned);
    }

    private void OnOwned()
    {
        if (Vehicle?.Owner?.TeamMember is { } member)
            TeamID = member.TeamID;
    }
}

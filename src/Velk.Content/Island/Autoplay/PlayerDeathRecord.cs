namespace Velk.Content.Island.Autoplay;

/// <summary>
/// How the player died: what dealt the last blow and whose it was, how many others had hit it in the moments before
/// and how many bots had it as their target,
/// and what it had to survive on: health and shield together when the fight began, each after its first hit, and the
/// kits left in the pocket.
/// </summary>
public readonly record struct PlayerDeathRecord(
    PlayerDeathCause Cause,
    string Killer,
    int Engaging,
    int Targeting,
    float WholeAtFightStart,
    float HealthAfterFirstHit,
    float ShieldAfterFirstHit,
    int Medkits,
    int ShieldKits)
{
    public override string ToString() =>
        $"cause={Cause} killer={Killer} engaging={Engaging} targeting={Targeting} whole={WholeAtFightStart:F0} health={HealthAfterFirstHit:F0} shield={ShieldAfterFirstHit:F0} medkits={Medkits} shieldkits={ShieldKits}";
}

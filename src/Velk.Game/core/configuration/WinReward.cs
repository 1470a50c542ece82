/// <summary>Coins or experience for one final place (1 = winner).</summary>
public sealed class WinReward
{
    public int place;

    public int amount;
}

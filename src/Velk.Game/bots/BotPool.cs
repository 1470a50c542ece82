namespace Velk;

/// <summary>The bots of one population manager: parked ones waiting to be brought in, and active ones. A bot is in one list at most.</summary>
public sealed class BotPool
{
    /// <summary>Parked bots, longest parked first.</summary>
    public List<Enemy> Avaliable { get; } = new();

    /// <summary>Active bots, in the order they were brought in.</summary>
    public List<Enemy> Used { get; } = new();

    /// <summary>The first parked bot with <paramref name="actorID"/>, now active; none (and no change) when there is none.</summary>
    public Enemy? Get(int actorID)
    {
        for (int i = 0; i < Avaliable.Count; i++)
        {
            Enemy bot = Avaliable[i];
            if (bot.ActorID != actorID)
                continue;
            Avaliable.RemoveAt(i);
            Used.Add(bot);
            return bot;
        }

        return null;
    }

    /// <summary>The longest-parked bot, now active. Only called while a bot is parked.</summary>
    public Enemy Get()
    {
        Enemy bot = Avaliable[0];
        Avaliable.RemoveAt(0);
        Used.Add(bot);
        return bot;
    }

    /// <summary>Parks the bot at the end of the parked list; a bot announced or returned twice is still listed once.</summary>
    public void Return(Enemy bot)
    {
        Remove(bot);
        Avaliable.Add(bot);
    }

    public void Remove(Enemy bot)
    {
        Used.Remove(bot);
        Avaliable.Remove(bot);
    }

    public bool IsAvaliableEmpty() => Avaliable.Count == 0;
}

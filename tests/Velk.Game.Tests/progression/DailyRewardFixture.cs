using Velk.Lobby;
using Velk.Platform;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Views;
using Velk.UI.Lobby;

namespace Velk.Game.Tests.Progression;

/// <summary>
/// A daily-reward window of three coin days (10, 20, 30 coins; 11, 22, 33 in the first cycle), built when asked
/// so that each test first sets the stored state the window opens on.
/// </summary>
public sealed class DailyRewardFixture
{
    private readonly Engine engine;

    public DailyRewardFixture(Engine engine) => this.engine = engine;

    public UIViewDailyReward View { get; private set; } = null!;

    public Button CollectButton { get; private set; } = null!;

    public UIDailyReward[] Slots => View.rewards;

    public static DailyRewardCoins Coins(ushort amount) => new() { amount = amount };

    public UIViewDailyReward Open(params DailyReward?[] firstWeek)
    {
        // Wired while switched off, as the lobby builds it: the window decides whether to open when created.
        var root = new SceneObject("Daily Rewards");
        root.SetActive(false);
        root.AddComponent<UIView>();
        var view = root.AddComponent<UIViewDailyReward>();
        var slots = new UIDailyReward[3];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = new SceneObject("Day " + (i + 1), root.Transform).AddComponent<UIDailyReward>();
            slot.reward = Coins((ushort)(10 * (i + 1)));
            slot.firstWeekReward = i < firstWeek.Length ? firstWeek[i] : Coins((ushort)(11 * (i + 1)));
            slot.icon = slot.SceneObject.AddComponent<Image>();
            slot.valueText = new SceneObject("Amount", slot.Transform).AddComponent<Text>();
            slot.collectedImage = new SceneObject("Collected", slot.Transform).AddComponent<Image>();
            slots[i] = slot;
        }
        var button = new SceneObject("Collect", root.Transform).AddComponent<Button>();
        view.rewards = slots;
        view.collectButton = button;
        CollectButton = button;
        View = view;
        root.SetActive(true);
        Step();
        return view;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            engine.Frame(1f / 60f);
    }
}

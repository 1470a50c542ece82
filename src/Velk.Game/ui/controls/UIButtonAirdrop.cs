using Velk.Platform.Characters.Monitors;
using Velk.Platform.Events;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Views;

namespace Velk.UI.Controls;

/// <summary>Calls an airdrop for the player; shows the airdrops left and only while there is one to call.</summary>
public class UIButtonAirdrop : CharacterMonitor
{
    private readonly Action callAirdrop;
    private int shownCount = -1;

    public UIButtonAirdrop() => callAirdrop = CallAirdrop;

    public Text? counter;

    public UIViewButton? Button { get; private set; }

    protected override void OnCreate()
    {
        Button = GetComponent<UIViewButton>();
        Button?.OnClick.AddListener(callAirdrop);
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        int count = Airdrops.Count;
        if (counter != null && count != shownCount)
        {
            counter.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            shownCount = count;
        }
        if (Button != null)
            Button.SceneObject.SetActive(count > 0);
    }

    public void CallAirdrop()
    {
        // A press before any character is attached has nobody to call for.
        if (Character is { } character)
            EventHub.Execute(character, AirdropManager.AirdropCalledEventName);
        Refresh();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Button?.OnClick.RemoveAllListeners();
    }
}

using System.Globalization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>Shows the coin balance and follows every change of it while enabled.</summary>
public sealed class UIMoney : Component
{
    /// <summary>The text that shows the balance.</summary>
    public Text? textValue;

    private readonly Action refresh;

    public UIMoney() => refresh = Refresh;

    /// <summary>Writes the balance as a plain whole number.</summary>
    public void Refresh()
    {
        if (textValue is not null)
        {
            textValue.Value = Money.GetMoney().ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        Money.OnMoneyChanged.AddListener(refresh);
        Refresh();
    }

    protected override void OnDisable() => Money.OnMoneyChanged.RemoveListener(refresh);
}

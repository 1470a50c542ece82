using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.UI;

namespace Velk.Content.Match;

/// <summary>Frames the weapon slot in the player's hand in the accent colour and turns an empty clip's count red.</summary>
public sealed class WeaponSlotHighlight : Component
{
    public static readonly Vector4 InHandFrame = UITheme.Accent;
    public static readonly Vector4 RestFrame = UITheme.Outline;

    public List<(UIItemSlot Slot, Image Frame)> Slots { get; } = new();

    protected override void OnLateUpdate()
    {
        string empty = UIStrings.Number(0);
        foreach (var (slot, frame) in Slots)
        {
            bool inHand = slot is { IsEquiped: true, Player: { } player } && player.CurrentWeaponSlot == slot.m_ID;
            frame.Color = inHand ? InHandFrame : RestFrame;
            if (slot.m_LoadedCount is { } loaded)
                loaded.Color = ReferenceEquals(loaded.Value, empty) ? UITheme.Danger : UITheme.Text;
        }
    }
}

using System.Numerics;
using Velk.Platform.UI.Elements;
using Velk.TDM;

namespace Velk.UI.TDM;

/// <summary>A team-table row that also shows the character's kills.</summary>
public class UITDMResultTableEntry : UITDMTableEntry
{
    public Text? killsText;

    public override void Initialize(TDMActor actor, Vector4 color)
    {
        base.Initialize(actor, color);
        if (killsText != null)
            killsText.Value = UIStrings.Number(actor.Kills);
    }
}

using System.Numerics;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.TDM;

namespace Velk.UI.TDM;

/// <summary>
/// One team's table: a row per character, most kills first, the rows' backgrounds alternating from
/// <see cref="evenColor"/>, except the player's own row, in <see cref="playerColor"/> so it is found at a glance.
/// </summary>
public class UITDMTeamTable : Component
{
    /// <summary>The row template; its root carries a <see cref="UITDMTableEntry"/>.</summary>
    public string entryTemplate = "";

    public Vector4 evenColor = new(1f, 1f, 1f, 0.10f);
    public Vector4 oddColor = new(1f, 1f, 1f, 0.04f);
    public Vector4 playerColor = new(1f, 0.8f, 0.25f, 0.35f);

    /// <summary>Replaces every row by one per entry of <paramref name="entries"/>, in its order; none when it is none.</summary>
    public void Fill(TDMTeamTable? entries)
    {
        // At once, not at the frame's end: the new rows must not sit behind the old ones for a frame.
        Transform.DestroyChildrenImmediate();
        if (entries == null)
            return;
        for (int i = 0; i < entries.Count; i++)
        {
            SceneObject row = SceneObject.Instantiate(entryTemplate, Transform);
            if (row.GetComponent<UITDMTableEntry>() is not { } entry)
            {
                Log.Error($"Template '{entryTemplate}' makes no table row", this);
                SceneObject.DestroyImmediate(row);
                return;
            }

            Vector4 color = entries[i].CharacterActor is Player ? playerColor : i % 2 == 0 ? evenColor : oddColor;
            entry.Initialize(entries[i], color);
        }
    }
}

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

    private readonly List<UITDMTableEntry> rows = new();

    /// <summary>Shows one row per entry of <paramref name="entries"/>, in its order, and hides the rest; none when it is none.</summary>
    public void Fill(TDMTeamTable? entries)
    {
        int count = entries?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            if (i == rows.Count && !AddRow())
                return;
            UITDMTableEntry entry = rows[i];
            entry.SceneObject.SetActive(true);
            Vector4 color = entries![i].CharacterActor is Player ? playerColor : i % 2 == 0 ? evenColor : oddColor;
            entry.Initialize(entries[i], color);
        }

        for (int i = count; i < rows.Count; i++)
            rows[i].SceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes <paramref name="count"/> hidden rows now, while the match loads: the final tables are first filled as the
    /// fight ends, and ten rows are some 36 KB of objects.
    /// </summary>
    public void Reserve(int count)
    {
        while (rows.Count < count && AddRow())
            rows[^1].SceneObject.SetActive(false);
    }

    private bool AddRow()
    {
        SceneObject row = SceneObject.Instantiate(entryTemplate, Transform);
        if (row.GetComponent<UITDMTableEntry>() is not { } entry)
        {
            Log.Error($"Template '{entryTemplate}' makes no table row", this);
            SceneObject.DestroyImmediate(row);
            return false;
        }

        rows.Add(entry);
        return true;
    }
}

using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.TDM;

namespace Velk.UI.TDM;

/// <summary>The team tables side by side, filled from the director's kill tables whenever shown, and a button that closes them.</summary>
public class UITDMResultsTable : Component
{
    private readonly Action close;

    public UITDMResultsTable() => close = Hide;

    public Button? CloseButton { get; set; }

    /// <summary>One table per team, in team order.</summary>
    public List<UITDMTeamTable> TeamTables { get; set; } = new();

    /// <summary>Fills table k from team k's kill table (a table without a team stays empty), then shows them.</summary>
    public void Show()
    {
        var teams = TDMGameSpectator.Instance?.ActorsByTeams;
        for (int k = 0; k < TeamTables.Count; k++)
        {
            TDMTeamTable? team = null;
            teams?.TryGetValue(k, out team);
            TeamTables[k].Fill(team);
        }

        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void OnCreate()
    {
        SceneObject.GetComponentsInChildren(TeamTables, includeInactive: true);
        CloseButton?.OnClick.RemoveListener(close);
        CloseButton?.OnClick.AddListener(close);
        Hide();
    }

    protected override void OnDestroy()
    {
        if (CloseButton is { IsDestroyed: false } button)
            button.OnClick.RemoveListener(close);
    }
}

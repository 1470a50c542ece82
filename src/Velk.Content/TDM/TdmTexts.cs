namespace Velk.Content.TDM;

/// <summary>The team deathmatch's texts, by their terms in the localisation tables.</summary>
public static class TdmTexts
{
    public const string Category = "TDM/";

    public const string PrepareTitle = "Prepare_Title";
    public const string PrepareSubtitle = "Prepare_Subtitle";
    public const string TeamBlue = "Team_Blue";
    public const string TeamRed = "Team_Red";
    public const string ResultsTitle = "Results_Title";
    public const string Kills = "Kills";
    public const string TeamsButton = "Teams_Button";
    public const string WinTitle = "Win_Title";
    public const string WinSubtitle = "Win_Subtitle";
    public const string LoseTitle = "Lose_Title";
    public const string LoseSubtitle = "Lose_Subtitle";

    /// <summary>A label's term, so the label follows a language change.</summary>
    public static Velk.Localization.Term Term(string term) => new(Category + term);
}

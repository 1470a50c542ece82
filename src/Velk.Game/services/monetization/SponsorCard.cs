using Velk.Platform.Assets;

namespace Velk.Monetization;

/// <summary>One sponsor's card on the sponsor screen, authored as a data asset under "Sponsors"; the cards take turns.</summary>
public sealed class SponsorCard : DataAsset
{
    public const string Folder = "Sponsors";

    /// <summary>The sponsor's name, over the headline in the sponsor's colour.</summary>
    public string Sponsor = "";

    public string Headline = "";

    public string Body = "";

    /// <summary>The sprite of the sponsor's emblem.</summary>
    public string Icon = "";

    public Color32 Color = Color32.White;
}

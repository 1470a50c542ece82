using System.Text.Json.Serialization;
using Velk.Data;
using Velk.Localization;
using Velk.Platform.Assets;
using Velk.Platform.UI.Sprites;
using Velk.Teams;

namespace Velk;

/// <summary>A playable mode: its maps, its team rules and how many characters take part.</summary>
public sealed class GameMode : DataAsset
{
    /// <summary>Identity of the mode, saved as the chosen mode.</summary>
    public byte Index;

    /// <summary>Name shown in the lobby.</summary>
    public string Title = "";

    /// <summary><see cref="Title"/> in the current language: the term "Modes/" + the asset's name, where the tables have it.</summary>
    [JsonIgnore]
    public string DisplayTitle => Velk.Localization.LocalizationManager.TryGetTerm("Modes/" + Name, out var text) ? text : Title;

    /// <summary>Picture in the lobby's mode list.</summary>
    [JsonIgnore]
    public Sprite? LobbySprite { get; set; }

    /// <summary>How characters are grouped into teams; a resource path or an object in data.</summary>
    [JsonConverter(typeof(AssetReferenceConverter))]
    public TeamType? TeamType;

    /// <summary>The maps of this mode; the lobby loads one of them at random. Resource paths or objects in data.</summary>
    [JsonConverter(typeof(AssetReferenceConverter))]
    public List<MapModel> Maps { get; set; } = [];

    /// <summary>Characters in a match, the player included, so there are one fewer bots.</summary>
    public byte ActorsCount;

    /// <summary>Enemy bots that may be active at once.</summary>
    public byte MaxActiveEnemies;

    /// <summary>Allied bots that may be active at once.</summary>
    public byte MaxActiveAllies;

    /// <summary>True when a team holds more than one character.</summary>
    [JsonIgnore]
    public bool IsTeamMode => TeamType is not null && TeamType.MembersInTeam > 1;

    [JsonInclude]
    [JsonPropertyName(nameof(LobbySprite))]
    private string? LobbySpriteName
    {
        get => SpriteReference.NameOf(LobbySprite);
        set => LobbySprite = SpriteReference.Find(value);
    }
}

using System.Text.Json.Serialization;
using Velk;
using Velk.Data;
using Velk.Items;
using Velk.Monetization.Notifications;
using Velk.Platform.Assets;
using Velk.Platform.UI.Sprites;
using Velk.Settings;
using Velk.Skills;
using Velk.Specials;

/// <summary>
/// The catalogue the whole game reads: modes and their maps, skins, boards, skills, rarities, weapons and flags,
/// graphics presets, notifications, prices and the economy configuration, icons and start-up defaults. A list
/// left empty in the asset is filled on its first read from every asset under its resource path.
/// </summary>
public sealed class GameData : DataAsset
{
    public const string CharacterLayerName = "Character";
    public const string LauncherSceneName = "Launcher";
    public const string LobbySceneName = "Lobby";
    public const string GameMapName = "MP_Battleground_F";
    public const string TDMMapName = "MP_TDM_DownTown_F";
    public const string TDMMap2Name = "MP_TDM_Skyscraper_F";
    public const string SwipeRotationTag = "SwipeRotation";

    /// <summary>Highest boost level of a skill or a weapon.</summary>
    public int MaxSkillLevel = 10;

    /// <summary>Weapon owned from the first run and equipped in slot 0.</summary>
    public int DefaultWeaponSlot0 = 4;

    /// <summary>Weapon owned from the first run and equipped in slot 1.</summary>
    public int DefaultWeaponSlot1 = 10;

    // Sprites are pixels, not data: the JSON names them, and the private name properties below resolve them.
    [JsonIgnore]
    public Sprite? CoinPriceSprite { get; set; }

    [JsonIgnore]
    public Sprite? AirdropPriceSprite { get; set; }

    /// <summary>Shown beside a level-locked price, whose number is then the level it needs.</summary>
    [JsonIgnore]
    public Sprite? LevelPriceSprite { get; set; }

    [JsonIgnore]
    public Sprite? ArmorStatSprite { get; set; }

    [JsonIgnore]
    public Sprite? DamageStatSprite { get; set; }

    [JsonIgnore]
    public Sprite? SpeedStatSprite { get; set; }

    [JsonConverter(typeof(AssetReferenceConverter))]
    public List<GameMode> GameModes = [];

    public CharacterShaderValues PlayerShaderValues = new();

    public CharacterShaderValues AllyShaderValues = new();

    public CharacterShaderValues EnemyShaderValues = new();

    [JsonConverter(typeof(AssetReferenceConverter))]
    public List<GraphicsQuality> GraphicsQualities = [];

    [JsonConverter(typeof(AssetReferenceConverter))]
    public List<PushNotification> PushNotifications = [];

    // The fields below are the authored values; readers go through the properties, which fill what is missing.
    [JsonConverter(typeof(AssetReferenceConverter))]
    public Prices? prices;

    [JsonConverter(typeof(AssetReferenceConverter))]
    public Configuration? configuration;

    [JsonConverter(typeof(AssetReferenceConverter))]
    public List<ActorSkin>? skins;

    [JsonConverter(typeof(AssetReferenceConverter))]
    public List<HoverboardModel>? boards;

    [JsonConverter(typeof(AssetReferenceConverter))]
    public List<Skill>? skills;

    [JsonConverter(typeof(AssetReferenceConverter))]
    public List<ItemRarity>? rarities;

    /// <summary>Flag shown for the player until one is chosen; authored as a flag of stripes.</summary>
    [JsonIgnore]
    public Sprite? DefaultCountrySprite => DefaultCountryFlag?.Sprite;

    // The flags as drawn, made on first use from the authored flag list or, when that is empty, from every flag
    // asset under "Country Flags".
    private List<Sprite>? countrySprites;

    // The authored flag list ("countrySprites" in data): resource paths of flag assets, or flags written in place.
    [JsonInclude]
    [JsonPropertyName(nameof(countrySprites))]
    [JsonConverter(typeof(AssetReferenceConverter))]
    private List<CountryFlag>? countryFlags;

    [JsonConverter(typeof(AssetReferenceConverter))]
    public List<WeaponModel>? weaponModels;

    [JsonIgnore]
    public Configuration? Configuration => configuration ??= Resources.Load<Configuration>(ResourcePaths.Configuration);

    [JsonIgnore]
    public Prices? Prices => prices ??= Resources.Load<Prices>(ResourcePaths.Prices);

    [JsonIgnore]
    public IReadOnlyList<ActorSkin> Skins => Filled(ref skins, ResourcePaths.ActorSkins);

    [JsonIgnore]
    public IReadOnlyList<HoverboardModel> Boards => Filled(ref boards, ResourcePaths.Boards);

    [JsonIgnore]
    public IReadOnlyList<Skill> Skills => Filled(ref skills, ResourcePaths.Skills);

    [JsonIgnore]
    public IReadOnlyList<ItemRarity> Rarities => Filled(ref rarities, ResourcePaths.Rarities);

    [JsonIgnore]
    public IReadOnlyList<WeaponModel> WeaponModels => Filled(ref weaponModels, ResourcePaths.Weapons);

    /// <summary>The flags bots show: the authored flag list drawn, or every flag asset under "Country Flags" when it is empty.</summary>
    [JsonIgnore]
    public IReadOnlyList<Sprite> CountrySprites
    {
        get
        {
            if (countrySprites is not { Count: > 0 })
            {
                IReadOnlyList<CountryFlag> flags = Filled(ref countryFlags, ResourcePaths.CountryFlags);
                var drawn = new List<Sprite>();
                foreach (CountryFlag flag in flags)
                {
                    if (flag.Sprite is { } sprite)
                    {
                        drawn.Add(sprite);
                    }
                }

                countrySprites = drawn;
            }

            return countrySprites;
        }
    }

    /// <summary>The preset whose index is the saved graphics quality; none when no preset has it.</summary>
    [JsonIgnore]
    public GraphicsQuality? CurrentGraphicsQuality
    {
        get
        {
            int saved = SaveManager.SavedGraphicsQuiality;
            foreach (GraphicsQuality quality in GraphicsQualities)
            {
                if (quality.Index == saved)
                {
                    return quality;
                }
            }

            return null;
        }
    }

    [JsonInclude]
    [JsonPropertyName(nameof(CoinPriceSprite))]
    private string? CoinPriceSpriteName
    {
        get => SpriteReference.NameOf(CoinPriceSprite);
        set => CoinPriceSprite = SpriteReference.Find(value);
    }

    [JsonInclude]
    [JsonPropertyName(nameof(AirdropPriceSprite))]
    private string? AirdropPriceSpriteName
    {
        get => SpriteReference.NameOf(AirdropPriceSprite);
        set => AirdropPriceSprite = SpriteReference.Find(value);
    }

    [JsonInclude]
    [JsonPropertyName(nameof(LevelPriceSprite))]
    private string? LevelPriceSpriteName
    {
        get => SpriteReference.NameOf(LevelPriceSprite);
        set => LevelPriceSprite = SpriteReference.Find(value);
    }

    [JsonInclude]
    [JsonPropertyName(nameof(ArmorStatSprite))]
    private string? ArmorStatSpriteName
    {
        get => SpriteReference.NameOf(ArmorStatSprite);
        set => ArmorStatSprite = SpriteReference.Find(value);
    }

    [JsonInclude]
    [JsonPropertyName(nameof(DamageStatSprite))]
    private string? DamageStatSpriteName
    {
        get => SpriteReference.NameOf(DamageStatSprite);
        set => DamageStatSprite = SpriteReference.Find(value);
    }

    [JsonInclude]
    [JsonPropertyName(nameof(SpeedStatSprite))]
    private string? SpeedStatSpriteName
    {
        get => SpriteReference.NameOf(SpeedStatSprite);
        set => SpeedStatSprite = SpriteReference.Find(value);
    }

    [JsonInclude]
    [JsonPropertyName(nameof(DefaultCountrySprite))]
    private CountryFlag? DefaultCountryFlag { get; set; }

    private static IReadOnlyList<T> Filled<T>(ref List<T>? list, string resourcePath)
        where T : class
    {
        if (list is not { Count: > 0 })
        {
            list = [.. Resources.LoadAll<T>(resourcePath)];
        }

        return list;
    }
}

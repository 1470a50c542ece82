using System.Text.Json.Serialization;
using Velk.Data;
using Velk.Localization;
using Velk.Platform.Assets;
using Velk.Platform.UI.Sprites;

namespace Velk.Skills;

/// <summary>
/// One skill of the catalogue: number, pictures, timing and prices. Each kind is its own class; in data a skill
/// names its kind with "$type", written first.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(DroneSkill), nameof(DroneSkill))]
[JsonDerivedType(typeof(TurretSkill), nameof(TurretSkill))]
[JsonDerivedType(typeof(ShieldSkill), nameof(ShieldSkill))]
[JsonDerivedType(typeof(SpeedBoostSkill), nameof(SpeedBoostSkill))]
[JsonDerivedType(typeof(DamageBuffSkill), nameof(DamageBuffSkill))]
public abstract class Skill : DataAsset
{
    /// <summary>Skill number; the player's saved skill and the store refer to it.</summary>
    public ushort Index;

    /// <summary>Name in the store.</summary>
    public string Title = "";

    /// <summary>Store picture.</summary>
    [JsonIgnore]
    public Sprite? Icon { get; set; }

    /// <summary>Picture on the skill button ("controlsIcon" in data).</summary>
    [JsonIgnore]
    public Sprite? ControlsIcon { get; set; }

    /// <summary>Least seconds from one use to the next.</summary>
    public int Cooldown;

    /// <summary>Seconds one use lasts.</summary>
    public int Duration;

    public Price Price = new();

    /// <summary>Price of one boost step.</summary>
    public Price BoostPrice = new();

    /// <summary>The skill's text in the current language, by the asset's name.</summary>
    [JsonIgnore]
    public string Description => LocalizationManager.GetTerm(Name + LocalizationManager.DescriptionPostfix, LocalizationManager.SkillsCategory);

    /// <summary>The player's boost level of this skill; only the store uses it.</summary>
    public int GetLevel() => PlayerData.GetSkillLevel(Index);

    /// <summary>Puts the skill to work for <paramref name="owner"/>: a skill object in the world or a component on the owner.</summary>
    public abstract void UseSkill(CharacterActor owner);

    /// <summary>Uses the skill; the cooldown is the caller's to keep, so it always succeeds.</summary>
    public virtual bool TryUseSkill(CharacterActor owner)
    {
        UseSkill(owner);
        return true;
    }

    [JsonInclude]
    [JsonPropertyName(nameof(Icon))]
    private string? IconName
    {
        get => SpriteReference.NameOf(Icon);
        set => Icon = SpriteReference.Find(value);
    }

    [JsonInclude]
    [JsonPropertyName("controlsIcon")]
    private string? ControlsIconName
    {
        get => SpriteReference.NameOf(ControlsIcon);
        set => ControlsIcon = SpriteReference.Find(value);
    }
}

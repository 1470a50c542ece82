/*
 * Checks how the stat values of an item become display lines and how one line is shown. The
 * constructor puts three named icons into the scope's catalogue, FakeStats.GetStats pairs them
 * with its texts, and the tests compare icon names and texts in order. The last test feeds one
 * such pair to UIFakeStat directly.
 */
using System.Numerics;
using Velk.Data;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.UI.Lobby;

namespace Velk.Game.Tests.Progression;

public sealed class FakeStatsTests : IDisposable
{
    private static readonly Sprite Armor = Icon("Armor");
    private static readonly Sprite Damage = Icon("Damage");
    private static readonly Sprite Speed = Icon("Speed");

    private readonly GameStateScope scope = new();

    /// <summary>
    /// Field initialisers run before this body, so the scope is already in place when its catalogue
    /// is changed.
    /// </summary>
    public FakeStatsTests()
    {
        GameData catalogue = GameStateScope.Catalogue;
        catalogue.ArmorStatSprite = Armor;
        catalogue.DamageStatSprite = Damage;
        catalogue.SpeedStatSprite = Speed;
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Each row holds armor, damage, speed and the expected lines. A zero drops its line, all zeros
    /// give an empty list, and 255 shows that the percentage is not capped at 100.
    /// </summary>
    public static TheoryData<byte, byte, byte, string[]> Lines => new()
    {
        { 0, 15, 5, ["Damage|Damage +15%", "Speed|Speed +5%"] },
        { 10, 0, 0, ["Armor|Armor +10%"] },
        { 255, 100, 1, ["Armor|Armor +255%", "Damage|Damage +100%", "Speed|Speed +1%"] },
        { 0, 0, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Only_stats_that_are_not_zero_give_a_line_in_the_order_armor_damage_speed(byte armor, byte damage, byte speed, string[] expected)
    {
        var stats = new FakeStats { armor = armor, damage = damage, speed = speed };

        Assert.Equal(expected, stats.GetStats().Select(line => line.Sprite!.Name + "|" + line.Value));
    }

    [Fact]
    public void Stats_sharing_one_icon_or_having_none_still_give_every_line()
    {
        // Armor and damage now share an icon and speed has none. Three lines must still come out,
        // so lines may not be keyed by icon or skipped when it is null.
        GameStateScope.Catalogue.DamageStatSprite = Armor;
        GameStateScope.Catalogue.SpeedStatSprite = null;
        var stats = new FakeStats { armor = 1, damage = 2, speed = 3 };

        Assert.Equal(
            [("Armor", "Armor +1%"), ("Armor", "Damage +2%"), ((string?)null, "Speed +3%")],
            stats.GetStats().Select(line => (line.Sprite?.Name, line.Value)));
    }

    [Fact]
    public void A_stat_view_shows_the_icon_and_text_it_is_given()
    {
        var row = new SceneObject("Stat");
        var view = row.AddComponent<UIFakeStat>();
        view.image = row.AddComponent<Image>();
        view.valueText = new SceneObject("Value").AddComponent<Text>();

        view.Initialize(Speed, "Speed +5%");

        Assert.Equal((Speed, "Speed +5%"), (view.image.Sprite, view.valueText.Value));
    }

    /// <summary>
    /// A single pixel is enough, as the tests look at the name or at which sprite was passed, not
    /// at the picture.
    /// </summary>
    private static Sprite Icon(string name) => new(name, 1, 1, [255, 255, 255, 255], Vector4.Zero);
}

/*
 * Simulates damage to a player's files between two runs and checks what the next start makes of
 * it. A typical test calls Start, changes progress, spoils one or more files through Damage, calls
 * Start again and then reads SaveManager, Money and the recorded dialogs. A file and the copy
 * beside it, which carries StoredFile.CopySuffix, are spoiled separately: spoiling only the first
 * leaves the copy to recover from, spoiling both leaves nothing. The tests work on real files in
 * the directory of the scope, which Dispose releases after each case.
 */
using Velk.Data;
using Velk.Game.Tests.Services;
using Velk.Platform.Storage;

namespace Velk.Game.Tests.Progression;

/// <summary>A player's files deleted or damaged between runs: what the next start reads, grants and tells.</summary>
public sealed class DamagedProgressTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    private string DataPath => scope.State.Directory;

    private string PlainFile => Path.Combine(DataPath, PreferenceStore.PlainFileName);

    private string ProtectedFile => Path.Combine(DataPath, PreferenceStore.ProtectedFileName);

    [Theory]
    [InlineData("deleted")]
    [InlineData("emptied")]
    [InlineData("random bytes")]
    [InlineData("an empty object")]
    public void Resetting_the_plain_preferences_again_and_again_never_grants_the_starting_coins_again(string damage)
    {
        // The first start grants 100 coins and spending 40 leaves 60. A second grant in any of the
        // five rounds would move the balance away from 60.
        Start();
        string firstLaunch = SaveManager.FirstLaunchDateString;
        Money.ChangeMoney(-40);

        for (int reset = 1; reset <= 5; reset++)
        {
            Damage(PlainFile, damage);
            // The copy is damaged too, so neither the coins nor the first-launch date asserted
            // below can have been restored from the plain store's own copy.
            Damage(PlainFile + StoredFile.CopySuffix, damage);
            Start();

            Assert.False(SaveManager.IsFirstLogin, $"reset {reset}");
            Assert.Equal(60, Money.GetMoney());
            Assert.Equal(firstLaunch, SaveManager.FirstLaunchDateString);
            // Only the prefix is checked, so a name made anew after the reset passes as well.
            Assert.StartsWith("Player_", SaveManager.SavedName, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("cut in half")]
    [InlineData("random bytes")]
    [InlineData("emptied")]
    public void A_damaged_protected_store_keeps_the_coins_of_its_last_good_copy_and_the_player_is_told_once(string damage)
    {
        Start();
        Money.ChangeMoney(150);
        PlayerData.SetSkinBought(2, true);
        // Only the main file is spoiled. The copy has to hold the latest changes already: 100 +
        // 150 = 250 coins and skin 2, both asserted after the restart.
        byte[] damaged = Damage(ProtectedFile, damage)!;

        Start();

        Assert.False(SaveManager.IsFirstLogin);
        Assert.Equal(250, Money.GetMoney());
        Assert.True(PlayerData.IsSkinBought(2));
        // The unreadable bytes are kept unchanged under the damaged suffix, so recovery does not
        // destroy them.
        Assert.Equal(damaged, File.ReadAllBytes(ProtectedFile + FileStore.DamagedSuffix));
        var alert = Assert.Single(scope.Dialogs.Alerts);
        Assert.Equal((UnreadProgressAlert.Title, UnreadProgressAlert.RecoveredMessage + "\n" + UnreadProgressAlert.KeptNote), (alert.Title, alert.Message));

        // A further start finds a good file again. The list must still hold the one alert from the
        // start before; a repeated notice would make it two.
        Start();
        Assert.Equal(250, Money.GetMoney());
        Assert.Single(scope.Dialogs.Alerts);
    }

    [Fact]
    public void Progress_beyond_any_good_copy_starts_again_with_the_grant_and_the_damaged_files_are_kept()
    {
        Start();
        Money.ChangeMoney(150);
        byte[] damaged = Damage(ProtectedFile, "cut in half")!;
        // With the copy cut as well there is nothing to recover, so the next start counts as a
        // first login and the balance is the grant of 100, not the earlier 250.
        Damage(ProtectedFile + StoredFile.CopySuffix, "cut in half");

        Start();

        Assert.True(SaveManager.IsFirstLogin);
        Assert.Equal(100, Money.GetMoney());
        Assert.Equal(damaged, File.ReadAllBytes(ProtectedFile + FileStore.DamagedSuffix));
        var alert = Assert.Single(scope.Dialogs.Alerts);
        Assert.Equal(UnreadProgressAlert.LostMessage + "\n" + UnreadProgressAlert.KeptNote, alert.Message);

        // The negative button of the alert shares a text that names the protected file, which is
        // how the player can pass on where it lies.
        alert.OnNegative!();
        Assert.Contains(ProtectedFile, Assert.Single(scope.Dialogs.Shared), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_save_file_gives_back_the_match_history_of_its_last_good_copy()
    {
        Start();
        // The score goes into the record in memory and reaches the disk only through Save, so the
        // save has to come before the damage.
        SaveManager.CurrentSave.SavedPlayerData.LeaderboardScore = 70;
        SaveManager.Save();
        byte[] damaged = Damage(scope.State.SaveFilePath, "cut in half")!;

        Start();

        Assert.Equal(70, SaveManager.CurrentSave.SavedPlayerData.LeaderboardScore);
        Assert.Equal(damaged, File.ReadAllBytes(scope.State.SaveFilePath + SaveManager.CorruptSuffix));
        Assert.Single(scope.Dialogs.Alerts);
    }

    /// <summary>
    /// A stored balance of 0 counts as having been granted, so it stays 0. Only the missing value
    /// (null) leads to the grant of 100 and a first login.
    /// </summary>
    [Theory]
    [InlineData(250, "03/04/2025 10:00:00", 250, false)]
    [InlineData(0, "03/04/2025 10:00:00", 0, false)]
    [InlineData(null, "03/04/2025 10:00:00", 100, true)]
    public void A_profile_of_an_earlier_version_keeps_its_coins_and_is_granted_only_when_it_never_got_them(int? coins, string firstLaunch, int expected, bool granted)
    {
        // What earlier versions left: the first-launch date in the plain file, the coins signed in the protected
        // one, and no record of the grant. Without coins it is a first run that was cut short before the grant.
        Preferences.SetString(SaveKeys.FirstLaunchDate, firstLaunch);
        Preferences.SetString(SaveKeys.SavedName, "Hawk");
        if (coins is int value)
            ProtectedPreferences.SetInt(SaveKeys.Money, value);
        // Nor did they keep copies beside the files.
        foreach (string copy in Directory.GetFiles(DataPath, "*" + StoredFile.CopySuffix))
            File.Delete(copy);

        // The first of the two starts decides about the grant and the second must not repeat it.
        // The StartingGrant key is present at the end in every case, including those where no
        // coins were handed out.
        Start();
        Assert.Equal((expected, granted), (Money.GetMoney(), SaveManager.IsFirstLogin));
        Start();

        Assert.Equal((expected, false), (Money.GetMoney(), SaveManager.IsFirstLogin));
        Assert.Equal("Hawk", SaveManager.SavedName);
        Assert.True(ProtectedPreferences.HasKey(SaveKeys.StartingGrant));
    }

    /// <summary>
    /// Restart has to come first, so that the managers are initialised from what is on disk and not
    /// from values held since the last run.
    /// </summary>
    private void Start()
    {
        scope.State.Restart();
        global::Velk.Launcher.InitializeManagers();
    }

    // Damages the file as named and answers the bytes it holds afterwards (null once deleted).
    private static byte[]? Damage(string path, string damage)
    {
        // A missing file is treated as empty: cutting it in half then writes an empty file, while
        // random bytes still gives 64 bytes.
        byte[] bytes = File.Exists(path) ? File.ReadAllBytes(path) : [];
        byte[]? damaged = damage switch
        {
            "cut in half" => bytes[..(bytes.Length / 2)],
            "random bytes" => RandomBytes(Math.Max(bytes.Length, 64)),
            "emptied" => [],
            "an empty object" => "{}"u8.ToArray(),
            "deleted" => null,
            _ => throw new ArgumentException(damage, nameof(damage)),
        };
        // File.Delete does nothing when the file is already absent, so deleting in every round is
        // allowed.
        if (damaged is null)
            File.Delete(path);
        else
            File.WriteAllBytes(path, damaged);
        return damaged;
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(5).NextBytes(bytes);
        return bytes;
    }
}

/*
 * Checks the replay format both ways: one test writes Sample to bytes and compares the fields
 * after reading, the other damages those bytes in one named way and expects a refusal. BadFiles
 * pairs the name of a damage with part of the message, and the switch in the test turns the name
 * into bytes. Sample also serves the window and library tests, which pass their own version and
 * time.
 */
using Velk.Platform.Storage;
using Velk.Platform.Timing;
using Velk.Replays;

namespace Velk.Game.Tests.Replays;

/// <summary>The replay file read back as written, and every kind of bad file refused with its reason.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Serves as the version written and the version Read compares with. The message expected for
    /// other-version quotes it, so the two must change together.
    /// </summary>
    private const string Version = "1.4.0";

    [Fact]
    public void A_written_replay_reads_back_field_for_field()
    {
        ReplayFile written = Sample();

        ReplayFile read = ReplayFile.Read(written.ToBytes(), Version);

        Assert.Equal(written.GameVersion, read.GameVersion);
        Assert.Equal(written.MatchSeed, read.MatchSeed);
        Assert.Equal(written.ModeIndex, read.ModeIndex);
        Assert.Equal(written.SceneName, read.SceneName);
        Assert.Equal(written.RecordedAt, read.RecordedAt);
        Assert.Equal((written.Place, written.Kills, written.DurationSeconds, written.Autoplay), (read.Place, read.Kills, read.DurationSeconds, read.Autoplay));
        Assert.Equal(written.Clocks, read.Clocks);
        Assert.Equal(written.InternetReachable, read.InternetReachable);
        Assert.Equal(written.Preferences, read.Preferences);
        Assert.Equal(written.ProtectedPreferences, read.ProtectedPreferences);
        Assert.Equal(written.SaveText, read.SaveText);
        Assert.Equal(written.Nicknames, read.Nicknames);
        Assert.Equal((written.FrameCount, written.CheckpointInterval, written.FinalHash), (read.FrameCount, read.CheckpointInterval, read.FinalHash));
        Assert.Equal(written.Checkpoints, read.Checkpoints);
        Assert.Equal(written.Tape, read.Tape);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "not a replay file" },
        { "other-magic", "not a replay file" },
        { "other-format", "another version of the game (replay format 99" },
        { "other-version", "another version of the game (0.9.0; this is 1.4.0)" },
        { "flipped-byte", "damaged or cut short" },
        { "cut-in-half", "damaged or cut short" },
        { "cut-by-one", "damaged or cut short" },
        { "checksum-only", "damaged or cut short" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_reason(string damage, string reason)
    {
        byte[] good = Sample().ToBytes();
        // The cases also fix the order of the checks. The ten letters of other-magic cover bytes 0
        // to 9, the format number at 8 and 9 included, yet the reason must be "not a replay file",
        // so the start is judged before the format. Neither that case nor other-format adjusts the
        // rest of the file, so their reasons must win over "damaged or cut short". The
        // checksum-only case keeps the first ten bytes, up to the end of the format number.
        byte[] bad = damage switch
        {
            "empty" => [],
            "other-magic" => [.. "NOTAREPLAY"u8, .. good.AsSpan(10)],
            "other-format" => WithFormat(good, 99),
            "other-version" => Sample("0.9.0").ToBytes(),
            "flipped-byte" => Flipped(good, good.Length / 2),
            "cut-in-half" => good[..(good.Length / 2)],
            "cut-by-one" => good[..^1],
            "checksum-only" => good[..10],
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        var refused = Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(bad, Version));

        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }

    private static byte[] WithFormat(byte[] bytes, ushort format)
    {
        byte[] copy = (byte[])bytes.Clone();
        // Overwrites two bytes, because the format is a ushort; on a little-endian machine 99
        // becomes 63 00 in hex.
        BitConverter.GetBytes(format).CopyTo(copy, 8);
        return copy;
    }

    private static byte[] Flipped(byte[] bytes, int index)
    {
        byte[] copy = (byte[])bytes.Clone();
        // XOR with 0x10 toggles a single bit, so the byte changes whatever it held.
        copy[index] ^= 0x10;
        return copy;
    }

    /// <summary>
    /// Holds values that are easily lost in writing: a negative seed, a non-ASCII name, the largest
    /// ulong and preferences of three types. The numbers need not agree: 18,000 frames at an
    /// interval of 60 would make 300 checkpoints, but three are given, so Read must accept the
    /// mismatch.
    /// </summary>
    internal static ReplayFile Sample(string version = Version, DateTime? recordedAt = null) => new()
    {
        GameVersion = version,
        MatchSeed = -123456,
        ModeIndex = 1,
        SceneName = "MP_TDM_DownTown_F",
        RecordedAt = recordedAt ?? new DateTime(2026, 12, 24, 18, 30, 5, DateTimeKind.Utc),
        Place = 3,
        Kills = 7,
        DurationSeconds = 312.25f,
        Autoplay = true,
        Clocks = new EngineClocks(41.5, 42.25, 41.48, 2500, 0.0125, 1f),
        InternetReachable = true,
        Preferences = [new PreferenceValue("SavedSkinID", 4, null, null), new PreferenceValue("Volume", null, 0.75f, null)],
        ProtectedPreferences = [new PreferenceValue("Money", 1200, null, null), new PreferenceValue("Name", null, null, "Ölaf")],
        SaveText = "{\"SavedPlayerData\":{}}",
        Nicknames = ["Nacho_Nova", "TinyStoat21"],
        FrameCount = 18_000,
        CheckpointInterval = 60,
        Checkpoints = [1UL, ulong.MaxValue, 0xDEADBEEFUL],
        FinalHash = 0x0123456789ABCDEFUL,
        Tape = [0, 1, 2, 3, 250, 251],
    };
}

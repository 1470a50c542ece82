/*
 * Saves real files through ReplayLibrary inside a GameStateScope, then looks at them in two ways:
 * Files, which lists what the folder holds, and Recent, which gives the playable entries. The
 * first test covers the limit KeptReplays and the order, the second covers equal end times and
 * files that cannot be played.
 */
using Velk.Platform.Devices;
using Velk.Replays;

namespace Velk.Game.Tests.Replays;

/// <summary>The replays folder keeps the newest matches, whole files only.</summary>
public sealed class ReplayLibraryTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(ReplayLibrary.KeptReplays, ReplayLibrary.KeptReplays)]
    [InlineData(ReplayLibrary.KeptReplays + 3, ReplayLibrary.KeptReplays)]
    public void Saving_keeps_the_newest_matches_and_removes_the_older_ones(int saved, int kept)
    {
        using var scope = new GameStateScope();
        var start = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        // Saved out of order: which file goes is decided by when its match ended, not by when it was written.
        int[] order = Enumerable.Range(0, saved).OrderBy(i => (i * 7) % saved).ToArray();
        // With 10 matches the keys are 0, 7, 4, 1, 8, 5, 2, 9, 6, 3, so the minutes are saved as
        // 0, 3, 6, 9, 2, 5, 8, 1, 4, 7.
        foreach (int minute in order)
            ReplayLibrary.Save(ReplayFileTests.Sample(Device.Version, start.AddMinutes(minute)));

        List<string> files = ReplayLibrary.Files();

        Assert.Equal(kept, files.Count);
        var ended = files.Select(path => ReplayFile.Read(File.ReadAllBytes(path), Device.Version).RecordedAt).ToList();
        // With three matches over the limit, minutes 0, 1 and 2 are gone and the list runs from
        // saved - 1 down to 3.
        Assert.Equal(Enumerable.Range(saved - kept, kept).Reverse().Select(m => start.AddMinutes(m)), ended);
        // Fails if saving or removing leaves any file behind that Files does not list.
        Assert.Empty(Directory.GetFiles(ReplayLibrary.Folder).Except(files));
    }

    [Fact]
    public void Two_matches_ending_in_the_same_moment_keep_a_file_each_and_the_lobby_list_leaves_out_unreadable_ones()
    {
        using var scope = new GameStateScope();
        var moment = new DateTime(2026, 12, 2, 9, 0, 0, DateTimeKind.Utc);
        ReplayLibrary.Save(ReplayFileTests.Sample(Device.Version, moment));
        string second = ReplayLibrary.Save(ReplayFileTests.Sample(Device.Version, moment));
        string other = ReplayLibrary.Save(ReplayFileTests.Sample("0.0.1-old", moment.AddMinutes(1)));
        File.WriteAllBytes(Path.Combine(ReplayLibrary.Folder, "match-20261202-091000-000" + ReplayFile.Extension), [1, 2, 3]);

        // Files counts the old version and the three-byte file too; Recent drops both and keeps
        // the two that share a moment.
        Assert.Equal(4, ReplayLibrary.Files().Count);
        var recent = ReplayLibrary.Recent();

        Assert.Equal(2, recent.Count);
        Assert.DoesNotContain(recent, entry => entry.Path == other);
        Assert.Contains(recent, entry => entry.Path == second);
    }
}

/*
 * Checks how Resources finds, reads and caches assets below an ordered list of root folders. Each
 * test gets two temporary folders, set as the first and second root, writes files into them and
 * then loads by a path without its extension. Load and LoadAll read JSON and share one cache,
 * while LoadText reads a .txt file. Resources and Log keep process-wide state, so Dispose resets
 * both before the folders go.
 */
using Velk.Platform.Assets;
using Velk.Platform.Diagnostics;
using Velk.Platform.Tests.Diagnostics;
using Velk.Platform.Tests.Storage;

namespace Velk.Platform.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempDirectory first = new();
    private readonly TempDirectory second = new();

    public ResourcesTests()
    {
        Log.Reset();
        Log.Configure(null, LogLevel.None);
        Resources.SetRoots(first.Path, second.Path);
    }

    public void Dispose()
    {
        Resources.Reset();
        Log.Reset();
        first.Dispose();
        second.Dispose();
    }

    [Fact]
    public void Load_reads_lenient_json_names_the_asset_and_caches_it()
    {
        // The comment, the upper-case key and the trailing comma must all be accepted. The "name"
        // member must have no effect, because the asset is named after its file.
        first.Write("Configuration.json", """
            // authored by hand
            { "INDEX": 4, "label": "Main", "mode": "Hard", "name": "ignored", }
            """);

        SampleAsset? asset = Resources.Load<SampleAsset>("Configuration");

        Assert.NotNull(asset);
        Assert.Equal((4, "Main", SampleMode.Hard, "Configuration"), (asset.Index, asset.Label, asset.Mode, asset.Name));
        Assert.Same(asset, Resources.Load<SampleAsset>("Configuration"));
        // With the cache emptied the file is read again, which gives a new instance.
        Resources.ClearCache();
        Assert.NotSame(asset, Resources.Load<SampleAsset>("Configuration"));
    }

    [Fact]
    public void Load_takes_each_path_from_the_first_root_that_has_it()
    {
        first.Write("Prices.json", """{"label": "first"}""");
        second.Write("Prices.json", """{"label": "second"}""");
        second.Write("Skills/Drone.json", """{"label": "drone"}""");

        Assert.Equal("first", Resources.Load<SampleAsset>("Prices")?.Label);
        // The first root lacks this path, so the search goes on to the second; the asset's name is
        // then the last part of the path only.
        Assert.Equal("drone", Resources.Load<SampleAsset>("Skills/Drone")?.Label);
        Assert.Equal("Drone", Resources.Load<SampleAsset>("Skills/Drone")?.Name);
    }

    /// <summary>
    /// Null stands for no file at all; the others are cut-off JSON, a wrongly typed member, and a
    /// literal null that parses but yields no asset.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"index\": ")]
    [InlineData("{\"index\": \"four\"}")]
    [InlineData("null")]
    public void Missing_or_malformed_asset_gives_null_with_a_warning_and_is_not_cached(string? contents)
    {
        if (contents is not null)
        {
            first.Write("GameData.json", contents);
        }

        using var capture = new LogCapture();

        Assert.Null(Resources.Load<SampleAsset>("GameData"));
        Assert.Contains("GameData", Assert.Single(capture.Warnings));

        // The good file is picked up without clearing the cache, which shows that the failed load
        // was not remembered.
        first.Write("GameData.json", """{"index": 1}""");
        Assert.Equal(1, Resources.Load<SampleAsset>("GameData")?.Index);
    }

    [Fact]
    public void Load_all_reads_every_file_below_the_folder_in_ordinal_order_skipping_bad_ones()
    {
        first.Write("Weapons/a.json", """{"label": "a"}""");
        first.Write("Weapons/B.json", """{"label": "B"}""");
        first.Write("Weapons/broken.json", """{"label": """);
        first.Write("Weapons/sub/d.json", """{"label": "d"}""");
        first.Write("Weapons/notes.txt", "not an asset");
        first.Write("Other/x.json", """{"label": "x"}""");
        second.Write("Weapons/c.json", """{"label": "c"}""");
        second.Write("Weapons/a.json", """{"label": "shadowed"}""");
        using var capture = new LogCapture();

        // Paths from both roots are merged before sorting: c from the second root falls between a
        // and sub/d from the first. Ordinal order puts "B" (66) before "a" (97). The first root's
        // a.json hides the second's, and the text file, the Other folder and the broken file add
        // nothing to the result.
        SampleAsset[] weapons = Resources.LoadAll<SampleAsset>("Weapons");

        Assert.Equal(["B", "a", "c", "d"], weapons.Select(w => w.Label));
        Assert.Equal(["B", "a", "c", "d"], weapons.Select(w => w.Name));
        Assert.Contains("broken", Assert.Single(capture.Warnings));
    }

    [Fact]
    public void Load_all_shares_the_cache_with_load()
    {
        first.Write("Skills/Drone.json", """{"index": 1}""");
        first.Write("Skills/Turret.json", """{"index": 2}""");
        SampleAsset? drone = Resources.Load<SampleAsset>("Skills/Drone");

        SampleAsset[] skills = Resources.LoadAll<SampleAsset>("Skills");

        // Drone sorts before Turret, so index 0 must be the very instance loaded earlier.
        Assert.Same(drone, skills[0]);
        Assert.Same(skills[1], Resources.Load<SampleAsset>("Skills/Turret"));
        Assert.Equal(skills, Resources.LoadAll<SampleAsset>("Skills"));
    }

    [Fact]
    public void Load_all_of_a_missing_folder_is_empty_with_a_warning()
    {
        using var capture = new LogCapture();

        Assert.Empty(Resources.LoadAll<SampleAsset>("Hoverboards"));
        Assert.Single(capture.Warnings);
    }

    [Fact]
    public void Load_text_reads_the_txt_file_or_gives_null()
    {
        second.Write("nicknames.txt", "Ann\nBob\n");

        // The text comes from the second root with its final line break kept.
        Assert.Equal("Ann\nBob\n", Resources.LoadText("nicknames"));
        Assert.Null(Resources.LoadText("missing"));
    }
}

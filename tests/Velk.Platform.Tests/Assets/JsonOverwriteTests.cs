/*
 * Checks JsonOverwrite as it fills a live object in place, writes compact JSON and reads JSON into
 * a new object. Overwriting is all or nothing: it returns true after changing just the members the
 * JSON names, or false with the target left as it was. The sample types have non-zero initial
 * values, so a member that was skipped can be told from one that was cleared. Log settings are
 * process-wide, so they are reset before and after each test.
 */
using Velk.Platform.Assets;
using Velk.Platform.Diagnostics;
using Velk.Platform.Tests.Diagnostics;

namespace Velk.Platform.Tests.Assets;

public sealed class JsonOverwriteTests : IDisposable
{
    public JsonOverwriteTests()
    {
        Log.Reset();
        Log.Configure(null, LogLevel.None);
    }

    public void Dispose() => Log.Reset();

    [Fact]
    public void Overwrite_changes_only_present_members_and_replaces_collections_whole()
    {
        var target = new SampleConfiguration();
        // Kept so that the test can prove the nested object is filled in place, which matters to
        // code already holding a reference to it.
        SampleSection section = target.Section;

        // The input also relies on lenient reading: "REWARDS" matches Rewards despite its case,
        // the trailing comma is accepted and the unknown member is passed over.
        bool applied = JsonOverwrite.Overwrite(target, """
            {
              "coins": 99,
              "REWARDS": [7],
              "places": [3, 2],
              "limits": { "b": 2 },
              "section": { "second": 5 },
              "missing": { "first": 3 },
              "level": 4,
              "unknown": { "deep": [1, 2] },
            }
            """);

        Assert.True(applied);
        Assert.Equal(99, target.Coins);
        Assert.Equal(0.5f, target.Rate);
        Assert.Equal("default", target.Title);
        Assert.Equal([7], target.Rewards);
        Assert.Equal([3, 2], target.Places);
        Assert.Equal(new Dictionary<string, int> { ["b"] = 2 }, target.Limits);
        Assert.Same(section, target.Section);
        Assert.Equal((1, 5), (section.First, section.Second));
        Assert.NotNull(target.Missing);
        // Missing started as null, so a new section is made for it; its Second keeps the initial 2
        // because the JSON gives only "first".
        Assert.Equal((3, 2), (target.Missing.First, target.Missing.Second));
        Assert.Equal(4, target.Level);
        Assert.Equal(SampleMode.Normal, target.Mode);
    }

    [Theory]
    [InlineData("\"Hard\"", SampleMode.Hard)]
    [InlineData("\"easy\"", SampleMode.Easy)]
    [InlineData("2", SampleMode.Hard)]
    public void Overwrite_reads_enums_as_names_or_numbers(string json, SampleMode expected)
    {
        var target = new SampleConfiguration();

        Assert.True(JsonOverwrite.Overwrite(target, $"{{\"mode\": {json}}}"));
        Assert.Equal(expected, target.Mode);
    }

    /// <summary>
    /// The object rows open with a valid title, so applying members while still reading would leave
    /// "changed" behind when the later error is met. The errors are a missing brace, wrong types, a
    /// null or fraction for an int, and an unknown enum name; the last two rows are an array at the
    /// top and empty text.
    /// </summary>
    [Theory]
    [InlineData("{\"title\": \"changed\", \"coins\": 5")]
    [InlineData("{\"title\": \"changed\", \"coins\": \"five\"}")]
    [InlineData("{\"title\": \"changed\", \"coins\": 1.5}")]
    [InlineData("{\"title\": \"changed\", \"coins\": null}")]
    [InlineData("{\"title\": \"changed\", \"rewards\": [\"x\"]}")]
    [InlineData("{\"title\": \"changed\", \"rewards\": {\"a\": 1}}")]
    [InlineData("{\"title\": \"changed\", \"section\": {\"first\": 9, \"second\": true}}")]
    [InlineData("{\"title\": \"changed\", \"mode\": \"Impossible\"}")]
    [InlineData("[{\"title\": \"changed\"}]")]
    [InlineData("")]
    public void Malformed_or_wrongly_typed_json_changes_nothing(string json)
    {
        var target = new SampleConfiguration();
        SampleSection section = target.Section;
        // The serialized text serves as a snapshot, so one comparison covers all the serialized
        // members.
        string before = JsonOverwrite.Serialize(target);

        Assert.False(JsonOverwrite.Overwrite(target, json));

        Assert.Equal(before, JsonOverwrite.Serialize(target));
        Assert.Same(section, target.Section);
    }

    [Fact]
    public void Serialize_is_compact_in_declaration_order_base_first_with_private_included_members()
    {
        var record = new SampleRecord { Third = 30, Fifth = 50, Games = [4, 5] };

        // First comes from the base class; "fifth" is the private field written under its own
        // name, while the Fifth property is ignored. Third, a property, keeps its place between
        // two fields.
        Assert.Equal("""{"First":1,"Second":2,"fifth":50,"Third":30,"Games":[4,5]}""", JsonOverwrite.Serialize(record));
    }

    [Fact]
    public void Deserialize_keeps_initial_values_for_absent_members_and_ignores_unknown_ones()
    {
        SampleRecord? record = JsonOverwrite.Deserialize<SampleRecord>("""{"second": 9, "fifth": 6, "extra": [1]}""");

        Assert.NotNull(record);
        // "fifth" lands in the private field and is read through Fifth; First and Third are absent
        // and keep 1 and 3.
        Assert.Equal((1, 9, 6L, 3), (record.First, record.Second, record.Fifth, record.Third));
        Assert.Empty(record.Games);
    }

    [Fact]
    public void Deserialize_reads_back_what_serialize_wrote()
    {
        var original = new SampleRecord { First = -1, Second = int.MaxValue, Third = 0, Fifth = long.MinValue, Games = [3, 1] };

        SampleRecord? copy = JsonOverwrite.Deserialize<SampleRecord>(JsonOverwrite.Serialize(original));

        Assert.NotNull(copy);
        Assert.Equal(JsonOverwrite.Serialize(original), JsonOverwrite.Serialize(copy));
    }

    [Fact]
    public void Deserialize_of_malformed_json_gives_null_with_a_warning()
    {
        using var capture = new LogCapture();

        // The text stops where a value is due, so there is nothing complete to build a record
        // from.
        Assert.Null(JsonOverwrite.Deserialize<SampleRecord>("{\"second\": "));
        Assert.Single(capture.Warnings);
    }
}

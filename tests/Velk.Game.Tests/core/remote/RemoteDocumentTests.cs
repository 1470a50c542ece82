/*
 * Checks RemoteDocument, which reads a JSON file and delivers its values on an engine frame, and
 * the two services that read from it. A fetch only starts the work: a test must run a frame before
 * the values, the events or a warning can be expected. Most tests build the document themselves,
 * while the last two go through PlatformServices, where the settings and the configuration share
 * one location. Failures are observed as entries in scope.Warnings.
 */
using Velk.Remote;
using Velk.Services;

namespace Velk.Game.Tests.Core.Remote;

public sealed class RemoteDocumentTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose()
    {
        // PlatformServices is static, so a location set by one test would otherwise still be there
        // for the next.
        PlatformServices.Reset();
        scope.Dispose();
    }

    /// <summary>
    /// The file name is fixed, so a second call within one test replaces the first document.
    /// </summary>
    private string Write(string json)
    {
        string path = Path.Combine(scope.Directory, "remote.json");
        File.WriteAllText(path, json);
        return path;
    }

    private RemoteDocument Fetched(string? location)
    {
        var document = new RemoteDocument(location);
        document.Fetch();
        // Delivery happens during a frame; without this one, IsFetched would be false for good
        // documents too.
        scope.Engine.Frame(1f / 60f);
        return document;
    }

    [Fact]
    public void A_file_delivers_its_values_between_frames()
    {
        var document = new RemoteDocument(Write("""{ "GAME_VERSION_STRING": "2.0.0", "prices": { "coins": [] } }"""));
        int delivered = 0;
        document.OnFetched.AddListener(() => delivered++);
        var settings = new DocumentRemoteSettings(document);

        settings.ForceUpdate();
        // The fetch has begun but no frame has run, so the caller's default is still the answer.
        Assert.Equal("1.0.0", settings.GetString("GAME_VERSION_STRING", "1.0.0"));
        scope.Engine.Frame(1f / 60f);

        Assert.Equal(1, delivered);
        Assert.Equal("2.0.0", settings.GetString("GAME_VERSION_STRING", "1.0.0"));
        Assert.True(document.TryGetJson("prices", out string prices));
        // A nested value comes back as its source text, inner spaces included, and is not written
        // out anew.
        Assert.Equal("""{ "coins": [] }""", prices);
    }

    /// <summary>
    /// Having no location is a normal setup and gives no warning, unlike a location whose file is
    /// missing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_location_nothing_ever_arrives(string? location)
    {
        var document = Fetched(location);

        Assert.False(document.IsFetched);
        Assert.Empty(scope.Warnings);
    }

    /// <summary>
    /// The first text breaks off in the middle; the second is valid JSON, but its root is an array
    /// and offers no keys to look up.
    /// </summary>
    [Theory]
    [InlineData("{ \"GAME_VERSION_STRING\": ")]
    [InlineData("[1, 2]")]
    public void A_malformed_document_is_reported_and_changes_nothing(string json)
    {
        var document = Fetched(Write(json));

        Assert.False(document.IsFetched);
        Assert.Single(scope.Warnings);
    }

    [Fact]
    public void A_missing_file_is_reported_and_never_completes()
    {
        var document = Fetched(Path.Combine(scope.Directory, "absent.json"));

        Assert.False(document.IsFetched);
        Assert.Contains(scope.Warnings, w => w.Contains("absent.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_reported_and_the_default_stays()
    {
        // The number 2 is not turned into the text "2"; the mismatch is reported with the key's
        // name.
        var settings = new DocumentRemoteSettings(Fetched(Write("""{ "GAME_VERSION_STRING": 2 }""")));

        Assert.Equal("1.0.0", settings.GetString("GAME_VERSION_STRING", "1.0.0"));
        Assert.Contains(scope.Warnings, w => w.Contains("GAME_VERSION_STRING", StringComparison.Ordinal));
    }

    [Fact]
    public void The_configuration_service_completes_when_the_document_arrives_and_reads_json_by_key()
    {
        // Here the configuration is a JSON string that itself contains JSON, so GetJson must
        // return the unescaped inner text. A nested object is accepted as well, as the last test
        // shows.
        var service = new DocumentRemoteConfigService(new RemoteDocument(Write("""{ "configuration": "{\"matchAdsTimer\": 12}" }""")));
        ConfigResponse? response = null;
        service.FetchCompleted += r => response = r;

        service.FetchConfigs(new UserAttributes(), new AppAttributes());
        Assert.Null(response);
        scope.Engine.Frame(1f / 60f);

        Assert.Equal(ConfigRequestStatus.Success, response?.Status);
        Assert.Equal("""{"matchAdsTimer": 12}""", service.Config.GetJson("configuration", "{}"));
        Assert.Equal("{}", service.Config.GetJson("prices", "{}"));
    }

    [Theory]
    [InlineData("{ \"GAME_VERSION_STRING\": ")]
    [InlineData("[1, 2]")]
    public void The_remote_settings_and_configuration_read_and_report_one_location_once(string json)
    {
        PlatformServices.RemoteConfigLocation = Write(json);

        PlatformServices.RemoteSettings.ForceUpdate();
        scope.Engine.Frame(1f / 60f);
        // This second fetch meets the document that has already failed. Reading it afresh would
        // add a second warning for the same fault.
        PlatformServices.RemoteConfig.FetchConfigs(new UserAttributes(), new AppAttributes());
        scope.Engine.Frame(1f / 60f);

        Assert.Single(scope.Warnings);
    }

    [Fact]
    public void A_configuration_fetch_after_the_settings_fetch_completes_with_the_same_values()
    {
        PlatformServices.RemoteConfigLocation = Write("""{ "GAME_VERSION_STRING": "2.0.0", "configuration": { "matchAdsTimer": 12 } }""");
        PlatformServices.RemoteSettings.ForceUpdate();
        scope.Engine.Frame(1f / 60f);
        // With the file gone, the configuration fetch can succeed only from what the settings
        // fetch has already read.
        File.Delete(PlatformServices.RemoteConfigLocation);
        var service = PlatformServices.RemoteConfig;
        ConfigResponse? response = null;
        service.FetchCompleted += r => response = r;

        service.FetchConfigs(new UserAttributes(), new AppAttributes());
        scope.Engine.Frame(1f / 60f);

        Assert.Equal(ConfigRequestStatus.Success, response?.Status);
        Assert.Equal("""{ "matchAdsTimer": 12 }""", service.Config.GetJson("configuration", "{}"));
        Assert.Equal("2.0.0", PlatformServices.RemoteSettings.GetString("GAME_VERSION_STRING", "1.0.0"));
        Assert.Empty(scope.Warnings);
    }
}

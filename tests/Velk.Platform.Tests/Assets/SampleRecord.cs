using System.Text.Json.Serialization;

namespace Velk.Platform.Tests.Assets;

/// <summary>Fields and properties interleaved, a base class and a private serialised field, like the save-file records.</summary>
public sealed class SampleRecord : SampleRecordBase
{
    public int Second = 2;

    [JsonInclude]
    private long fifth = 5;

    public int Third { get; set; } = 3;

    public List<int> Games = [];

    [JsonIgnore]
    public long Fifth
    {
        get => fifth;
        set => fifth = value;
    }
}

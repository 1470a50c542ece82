namespace Velk.Platform.Tests.Assets;

/// <summary>A configuration-like record: numbers, text, collections, nested objects, an enum and a property.</summary>
public sealed class SampleConfiguration
{
    public int Coins = 10;
    public float Rate = 0.5f;
    public string Title = "default";
    public List<int> Rewards = [1, 2, 3];
    public int[] Places = [1];
    public Dictionary<string, int> Limits = new() { ["a"] = 1 };
    public SampleSection Section = new();
    public SampleSection? Missing;
    public SampleMode Mode = SampleMode.Normal;

    public int Level { get; set; } = 1;
}

using System.Text.Json.Serialization;
using Velk.Utils;

namespace Velk.Items;

/// <summary>One entry of a loot list: a pickup template and its relative weight.</summary>
public sealed class SpawnableItem : IProbableElement
{
    /// <summary>Template key of an object pickup (weapon, medkit, ammunition, shield).</summary>
    public string item = "";

    public float probability = 0.5f;

    [JsonIgnore]
    public float Probability => probability;
}

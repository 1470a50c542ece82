using Velk.Platform.Mathematics;

namespace Velk.Utils;

public static class CollectionExtensions
{
    /// <summary>
    /// One element chosen with a probability proportional to its weight, or the default (null) when there is nothing
    /// to choose: an empty collection, weights that are all 0, or the rare draw of exactly 1.
    /// </summary>
    public static T? RandomWeightedElement<T>(this IEnumerable<T> collection)
        where T : IProbableElement =>
        WeightedElementAt(collection, GameRandom.Value);

    /// <summary>The element that a uniform draw <paramref name="r"/> in [0, 1] picks; a boundary goes to the later element.</summary>
    public static T? WeightedElementAt<T>(this IEnumerable<T> collection, float r)
        where T : IProbableElement
    {
        ArgumentNullException.ThrowIfNull(collection);
        float sum = 0f;
        foreach (var element in collection)
            sum += element.Probability;
        float target = sum * r;
        float total = 0f;
        foreach (var element in collection)
        {
            float probability = element.Probability;
            if (total <= target && target < total + probability)
                return element;
            total += probability;
        }
        return default;
    }
}

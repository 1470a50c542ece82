/*
 * Lets the JSON tests read an enum by name or number; values count from 0, so 2 is Hard.
 */
namespace Velk.Platform.Tests.Assets;

public enum SampleMode
{
    Easy,
    Normal,
    Hard,
}

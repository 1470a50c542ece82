/*
 * Nested object whose differing initial values show which members were overwritten.
 */
namespace Velk.Platform.Tests.Assets;

public sealed class SampleSection
{
    public int First = 1;
    public int Second = 2;
}

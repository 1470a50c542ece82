/*
 * Supplies the inherited field that must be written before SampleRecord's own members.
 */
namespace Velk.Platform.Tests.Assets;

public class SampleRecordBase
{
    public int First = 1;
}

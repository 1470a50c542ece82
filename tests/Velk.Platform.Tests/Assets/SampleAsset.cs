/*
 * Gives the resource tests a number, text and an enum to load.
 */
using Velk.Platform.Assets;

namespace Velk.Platform.Tests.Assets;

public sealed class SampleAsset : DataAsset
{
    public int Index;
    public string Label = "";
    public SampleMode Mode;
}

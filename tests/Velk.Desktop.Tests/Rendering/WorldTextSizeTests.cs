using System.Numerics;
using Velk.Content.Characters;
using Velk.Platform.Rendering;

namespace Velk.Desktop.Tests.Rendering;

/// <summary>A camera-facing label grows as it nears the camera, but a name plate stops at its own cap.</summary>
public sealed class WorldTextSizeTests
{
    // The window's own cap on any label.
    private const float RendererCap = 128f;

    [Theory]
    [InlineData(12f, float.PositiveInfinity, 12f)]
    [InlineData(300f, float.PositiveInfinity, 128f)]
    [InlineData(12f, ActorParts.NamePlateMaxPixels, 12f)]
    [InlineData(90f, ActorParts.NamePlateMaxPixels, ActorParts.NamePlateMaxPixels)]
    [InlineData(300f, 200f, 128f)]
    public void A_label_is_drawn_at_its_projected_height_up_to_the_lower_cap(float projected, float ownCap, float drawn)
    {
        var label = new WorldTextDraw("Name", Vector4.One, Vector3.Zero, Quaternion.Identity, 0.35f, true, 2f, ownCap);

        Assert.Equal(drawn, label.ScreenPixels(projected, RendererCap));
    }
}

/*
 * Checks that the display settings turn a requested resolution into a render scale and pass the
 * quality level on to the renderer. Both tests go through static screen and quality state, so the
 * class joins a shared collection, which keeps it from running in parallel with that collection's
 * other tests, and resets the state after each case.
 */
using Velk.Desktop.App;
using Velk.Platform.Hosting;
using Velk.Platform.Rendering;

namespace Velk.Desktop.Tests.App;

/// <summary>The window's display: a smaller resolution draws the world smaller inside a window that keeps its size.</summary>
[Collection(Sandbox.SandboxCollection.Name)]
public sealed class DesktopDisplaySettingsTests : IDisposable
{
    public void Dispose()
    {
        RenderQuality.Reset();
        Host.SetScreenSize(Screen.DefaultWidth, Screen.DefaultHeight);
    }

    /// <summary>
    /// 768x432 in a 1280x720 window is 0.6 both ways. 100x56 would be about 0.08 and is raised to
    /// the minimum; 2560x1440 would be 2 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 768, 432, 0.6f)]
    [InlineData(1280, 720, 1024, 576, 0.8f)]
    [InlineData(1280, 720, 1280, 720, 1f)]
    [InlineData(1920, 1080, 1440, 810, 0.75f)]
    [InlineData(1280, 720, 100, 56, DesktopDisplaySettings.MinimumScale)]
    [InlineData(1280, 720, 2560, 1440, 1f)]
    public void The_asked_resolution_becomes_the_world_share_of_the_window_and_the_window_stays_windowed(int windowWidth, int windowHeight, int width, int height, float scale)
    {
        Host.SetScreenSize(windowWidth, windowHeight);
        var display = new DesktopDisplaySettings();

        display.SetResolution(width, height, fullScreen: true);

        Assert.Equal(scale, display.RenderScale, 3);
        Assert.Equal(((int)(windowWidth * scale), (int)(windowHeight * scale)), display.Resolution);
        // Full screen was asked for, yet the window must stay windowed.
        Assert.False(display.IsFullScreen);
        Assert.Equal((windowWidth, windowHeight), (Screen.Width, Screen.Height));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_quality_level_goes_to_the_renderer(int level)
    {
        var display = new DesktopDisplaySettings();

        display.SetQualityLevel(level, applyExpensiveChanges: true);

        Assert.Equal(level, display.QualityLevel);
        Assert.Equal(level, RenderQuality.Level);
        // Level 0 alone goes without full shading.
        Assert.Equal(level > 0, RenderQuality.FullShading);
    }
}

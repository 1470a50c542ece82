using Velk.Desktop.App;

namespace Velk.Desktop.Tests.App;

public sealed class RaylibLogTests
{
    private const string LibraryError = "GLFW: Error: %i Description: %s";

    // Raylib's messages as it hands them over: the format and the text as printed. Only those after which there is no
    // window may end the run; a warning the game lives with (no sound card, a feature Wayland lacks) must not.
    [Theory]
    [InlineData(LibraryError, "GLFW: Error: 65550 Description: X11: Failed to open display :70", "the window library reports 'X11: Failed to open display :70'")]
    [InlineData(LibraryError, "GLFW: Error: 65542 Description: GLX: GLX extension not found", "the window library reports 'GLX: GLX extension not found'")]
    [InlineData(LibraryError, "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "the window library reports 'GLX: Failed to create context: GLXBadFBConfig'")]
    [InlineData(LibraryError, "GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "the window library reports 'GLX: Failed to find a suitable GLXFBConfig'")]
    [InlineData("GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize GLFW", "the window library could not start")]
    [InlineData("GLFW: Failed to initialize Window", "GLFW: Failed to initialize Window", "the window could not be created")]
    [InlineData(LibraryError, "GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", null)]
    [InlineData(LibraryError, "GLFW: Error: 65544 Description: X11: Standard cursor shape unavailable", null)]
    [InlineData("AUDIO: Failed to initialize playback device", "AUDIO: Failed to initialize playback device", null)]
    [InlineData("TEXTURE: [ID %i] Failed to load texture", "TEXTURE: [ID 3] Failed to load texture", null)]
    [InlineData(LibraryError, "GLFW: Error: garbled", null)]
    public void Only_the_messages_that_leave_no_window_end_the_run(string format, string text, string? reason)
    {
        Assert.Equal(reason, RaylibLog.WindowFailureReason(format, text));
    }
}

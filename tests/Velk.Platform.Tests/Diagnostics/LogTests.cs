/*
 * Checks where Log sends a message: to the console streams by level, to a configured file and to
 * observers, and that Reset undoes such a setup. Log and Console are static, so the constructor
 * resets the one and points the other at string writers, and Dispose reverses this. A test
 * configures Log, writes messages, and then reads the writers, the file or a LogCapture.
 */
using Velk.Platform.Diagnostics;
using Velk.Platform.Tests.Storage;

namespace Velk.Platform.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly TempDirectory temp = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the real streams
    /// before they are replaced.
    /// </summary>
    private readonly TextWriter originalOut = Console.Out;
    private readonly TextWriter originalError = Console.Error;
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public LogTests()
    {
        Log.Reset();
        Console.SetOut(stdout);
        Console.SetError(stderr);
    }

    public void Dispose()
    {
        Console.SetOut(originalOut);
        Console.SetError(originalError);
        // Log lets go of its file before the directory that holds it is disposed.
        Log.Reset();
        temp.Dispose();
    }

    /// <summary>
    /// The levels rise from Info through Warning to Error, and None lies above them all, so as a
    /// console level it lets nothing through.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, LogLevel.Info, "Info: message\n", "")]
    [InlineData(LogLevel.Warning, LogLevel.Info, "", "")]
    [InlineData(LogLevel.Warning, LogLevel.Warning, "", "Warning: message\n")]
    [InlineData(LogLevel.Info, LogLevel.Error, "", "Error: message\n")]
    [InlineData(LogLevel.None, LogLevel.Error, "", "")]
    public void Console_gets_messages_at_or_above_its_level_info_on_stdout_the_rest_on_stderr(
        LogLevel consoleLevel, LogLevel messageLevel, string expectedOut, string expectedError)
    {
        Log.Configure(null, consoleLevel);

        Write(messageLevel, "message");

        // Line ends differ between platforms, so they are made equal before comparing.
        Assert.Equal(expectedOut, stdout.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(expectedError, stderr.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Default_console_level_hides_info()
    {
        // No Configure call comes first, so the level tested is the one Reset leaves.
        Log.Info("quiet");
        Log.Warning("loud");

        Assert.Equal(LogLevel.Warning, Log.ConsoleLevel);
        Assert.Equal("", stdout.ToString());
        Assert.Equal("Warning: loud", stderr.ToString().Trim());
    }

    [Fact]
    public void Observers_hear_every_level_with_the_context_name_in_brackets()
    {
        using var capture = new LogCapture();
        // None applies to the console only; the observer still receives all three messages.
        Log.Configure(null, LogLevel.None);

        Log.Info("Login result: ok");
        Log.Error("Skill is null", new NamedThing("Player"));
        // This context's ToString gives an empty text, so the brackets hold its type name instead.
        Log.Warning("Hoverboard is null id: 3", new NamedThing(""));

        Assert.Equal(
            [
                (LogLevel.Info, "Login result: ok"),
                (LogLevel.Error, "Skill is null [Player]"),
                (LogLevel.Warning, "Hoverboard is null id: 3 [NamedThing]"),
            ],
            capture.Messages);
    }

    [Fact]
    public void Configured_file_receives_every_level_one_line_each_in_a_created_directory()
    {
        string file = temp.Combine("logs/nested/velk.log");
        Log.Configure(file, LogLevel.None);

        Log.Info("first");
        Log.Warning("second", new NamedThing("Car"));
        Log.Error("third");

        // Read while the file is still configured, so each message must already be on disk when
        // its call returns.
        string[] lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        // Only the end of the line is checked, which leaves room for a prefix before the level.
        Assert.EndsWith("Info: first", lines[0]);
        Assert.EndsWith("Warning: second [Car]", lines[1]);
        Assert.EndsWith("Error: third", lines[2]);
    }

    [Fact]
    public void Unwritable_file_does_not_throw_and_still_reaches_console_and_observers()
    {
        // A directory where the file should be: every append fails.
        string file = temp.Combine("taken");
        Directory.CreateDirectory(file);
        Log.Configure(file, LogLevel.Warning);
        using var capture = new LogCapture();

        Log.Error("first");
        // The second message shows that a failed append does not stop later ones from going out.
        Log.Error("second");

        Assert.Equal(2, capture.Messages.Count);
        Assert.Contains("Error: second", stderr.ToString());
    }

    [Fact]
    public void Reset_stops_file_output_and_drops_observers()
    {
        string file = temp.Combine("velk.log");
        Log.Configure(file, LogLevel.Info);
        int heard = 0;
        Log.MessageLogged += (_, _) => heard++;

        Log.Reset();
        // Nothing was logged before Reset, so the file can exist only if this warning still
        // reached it.
        Log.Warning("after reset");

        Assert.False(File.Exists(file));
        Assert.Equal(0, heard);
        Assert.Equal(LogLevel.Warning, Log.ConsoleLevel);
        Assert.Null(Log.LogFilePath);
    }

    private static void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Info:
                Log.Info(message);
                break;
            case LogLevel.Warning:
                Log.Warning(message);
                break;
            default:
                Log.Error(message);
                break;
        }
    }

    private sealed record NamedThing(string Name)
    {
        /// <summary>
        /// Replaces the text a record generates, "NamedThing { Name = Player }", so the context
        /// name is exactly what the test gives.
        /// </summary>
        public override string ToString() => Name;
    }
}

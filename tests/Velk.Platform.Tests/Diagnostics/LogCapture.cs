/*
 * Collects messages from the static Log.MessageLogged event from construction until Dispose;
 * create it after any Log.Reset, since that drops observers and would leave it deaf.
 */
using Velk.Platform.Diagnostics;

namespace Velk.Platform.Tests.Diagnostics;

/// <summary>Records what <see cref="Log"/> reports while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> messages = [];

    public LogCapture()
    {
        Log.MessageLogged += Record;
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Messages => messages;

    /// <summary>
    /// The filter runs on each enumeration, so warnings logged later show up too.
    /// </summary>
    public IEnumerable<string> Warnings => messages.Where(m => m.Level == LogLevel.Warning).Select(m => m.Text);

    public void Dispose() => Log.MessageLogged -= Record;

    private void Record(LogLevel level, string text) => messages.Add((level, text));
}

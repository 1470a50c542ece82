/*
 * Enters the program and leaves everything to GameLauncher.Run.
 */
using Velk.Desktop.App;

namespace Velk.Desktop;

public static class Program
{
    /// <summary>
    /// The launcher's result becomes the process exit code.
    /// </summary>
    public static int Main(string[] args) => GameLauncher.Run(args, Console.Out, Console.Error);
}

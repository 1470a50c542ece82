using Velk.Platform.Assets;
using Velk.Platform.Diagnostics;
using Velk.Platform.Mathematics;

namespace Velk.Utils;

/// <summary>
/// The bots' names: half of them from a list drawn afresh from the "nicknames" text on each lobby visit, the other
/// half "Player_" and a number, as a crowd of real players would look. A list that is empty or used up gives the
/// numbered kind.
/// </summary>
public static class NicknamesDatabase
{
    public const int ArraySize = 100;
    public const string ResourcePath = "nicknames";
    public const string NotSpecifiedFormat = "Player_{0}";
    public const int NotSpecifiedMin = 1250;
    public const int NotSpecifiedMax = 104554;

    private static readonly string[] LineEndings = ["\r\n", "\n", "\r"];

    public static bool Initialized { get; set; }

    public static List<string> Nicknames { get; set; } = new();

    /// <summary>
    /// Draws <see cref="ArraySize"/> names, repeats possible, from the lines of the "nicknames" text. Any line ending
    /// splits, and blank lines are no names.
    /// </summary>
    public static void Initialize()
    {
        string[] lines = (Resources.LoadText(ResourcePath) ?? "").Split(LineEndings, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Nicknames = new List<string>(ArraySize);
        if (lines.Length == 0)
            Log.Warning("No nicknames: bots are named Player_N");
        else
        {
            for (int i = 0; i < ArraySize; i++)
                Nicknames.Add(lines[GameRandom.Range(0, lines.Length)]);
        }

        Initialized = true;
    }

    public static string GetRandomNickname() =>
        GameRandom.Range(0, 2) == 1 ? GetRandomSpecifiedNickname() : GetRandomNotSpecifiedNickname();

    /// <summary>The next name of the list, taken off it; "Player_N" once the list is empty.</summary>
    public static string GetRandomSpecifiedNickname()
    {
        if (!Initialized)
            Initialize();
        if (Nicknames.Count == 0)
            return GetRandomNotSpecifiedNickname();
        string name = Nicknames[0];
        Nicknames.RemoveAt(0);
        return name;
    }

    public static string GetRandomNotSpecifiedNickname() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, NotSpecifiedFormat, GameRandom.Range(NotSpecifiedMin, NotSpecifiedMax));

    /// <summary>Forgets the list, so that the next name reads the text again (a new process, a test).</summary>
    public static void Reset()
    {
        Nicknames = new List<string>();
        Initialized = false;
    }
}

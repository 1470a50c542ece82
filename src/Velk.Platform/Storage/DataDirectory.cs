namespace Velk.Platform.Storage;

/// <summary>The persistent data directory: preferences, the install key, the save file and the log live here.</summary>
public static class DataDirectory
{
    public const string FolderName = "velk";

    private static string? overridePath;

    /// <summary>The directory, created on first use: the override if set, else the platform's per-user data folder.</summary>
    public static string Path
    {
        get
        {
            // Created on every read rather than once: it is read rarely, and the user may delete it meanwhile.
            string path = overridePath ?? DefaultPath();
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Uses <paramref name="directory"/> instead of the platform folder (the command line's data directory); null restores the default.</summary>
    public static void SetOverride(string? directory)
    {
        overridePath = string.IsNullOrWhiteSpace(directory) ? null : System.IO.Path.GetFullPath(directory);
    }

    /// <summary>The platform folder without the override.</summary>
    public static string DefaultPath()
    {
        if (OperatingSystem.IsWindows())
        {
            string appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return System.IO.Path.Combine(appData.Length > 0 ? appData : HomeDirectory(), FolderName);
        }

        if (OperatingSystem.IsMacOS())
        {
            return System.IO.Path.Combine(HomeDirectory(), "Library", "Application Support", FolderName);
        }

        return ResolveUnix(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeDirectory());
    }

    /// <summary>The XDG rule: an absolute XDG_DATA_HOME wins; an empty or relative one is ignored.</summary>
    internal static string ResolveUnix(string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
        {
            return System.IO.Path.Combine(xdgDataHome, FolderName);
        }

        return System.IO.Path.Combine(home, ".local", "share", FolderName);
    }

    private static string HomeDirectory()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length == 0)
        {
            home = Environment.GetEnvironmentVariable("HOME") ?? "";
        }

        // Service accounts and bare containers can lack a home; saves then land in the temporary folder
        // rather than beside whatever the current directory happens to be.
        return home.Length > 0 ? home : System.IO.Path.GetTempPath();
    }
}

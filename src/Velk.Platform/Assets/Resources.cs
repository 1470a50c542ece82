using System.Text.Json;
using Velk.Platform.Diagnostics;

namespace Velk.Platform.Assets;

/// <summary>
/// Data assets and texts by resource path ("GameData", "Weapons/Rifle"), read from JSON and text files
/// under a list of root directories; the first root that has a file wins. Loaded assets are cached, so
/// every load of a path as the same type yields the same instance.
/// </summary>
public static class Resources
{
    public const string DefaultFolderName = "data";

    private const string AssetExtension = ".json";
    private const string TextExtension = ".txt";

    private static readonly Dictionary<(string Path, Type Type), object> cache = new();

    private static string[] roots = [DefaultRoot];

    /// <summary>The "data" folder beside the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, DefaultFolderName);

    public static IReadOnlyList<string> Roots => roots;

    /// <summary>Counts root changes and cache clears, so a holder of loaded assets can tell when to load them again.</summary>
    public static int Generation { get; private set; }

    /// <summary>Searches <paramref name="roots"/> in the given order from now on, and empties the cache.</summary>
    public static void SetRoots(params string[] roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        Resources.roots = Array.ConvertAll(roots, Path.GetFullPath);
        ClearCache();
    }

    /// <summary>Back to the default root with an empty cache.</summary>
    public static void Reset() => SetRoots(DefaultRoot);

    public static void ClearCache()
    {
        cache.Clear();
        Generation++;
    }

    /// <summary>The asset at <c>&lt;root&gt;/&lt;path&gt;.json</c>, or null (with a warning) when it is missing or malformed.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        string key = Normalize(path);
        if (cache.TryGetValue((key, typeof(T)), out object? cached))
        {
            return (T)cached;
        }

        string? file = FindFile(key + AssetExtension);
        if (file is null)
        {
            Log.Warning($"Resource '{key}' not found");
            return null;
        }

        return LoadFile<T>(file, key);
    }

    /// <summary>
    /// Every <typeparamref name="T"/> in the JSON files under <c>&lt;root&gt;/&lt;folder&gt;</c> and its subfolders,
    /// in ordinal order of their path relative to the folder. Files that do not read as
    /// <typeparamref name="T"/> are skipped with a warning.
    /// </summary>
    public static T[] LoadAll<T>(string folder)
        where T : class
    {
        string folderKey = Normalize(folder);
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        bool folderFound = false;
        foreach (string root in roots)
        {
            string directory = Path.Combine(root, folderKey);
            if (!Directory.Exists(directory))
            {
                continue;
            }

            folderFound = true;
            foreach (string file in Directory.EnumerateFiles(directory, "*" + AssetExtension, SearchOption.AllDirectories))
            {
                // An earlier root shadows a later one's file of the same relative path, as in Load.
                files.TryAdd(Path.GetRelativePath(directory, file).Replace('\\', '/'), file);
            }
        }

        if (!folderFound)
        {
            Log.Warning($"Resource folder '{folderKey}' not found");
            return [];
        }

        var assets = new List<T>(files.Count);
        foreach ((string relativePath, string file) in files)
        {
            string withoutExtension = relativePath[..^AssetExtension.Length];
            string key = folderKey.Length == 0 ? withoutExtension : folderKey + "/" + withoutExtension;
            T? asset = cache.TryGetValue((key, typeof(T)), out object? cached) ? (T)cached : LoadFile<T>(file, key);
            if (asset is not null)
            {
                assets.Add(asset);
            }
        }

        return assets.ToArray();
    }

    /// <summary>The text of <c>&lt;root&gt;/&lt;path&gt;.txt</c>, or null (with a warning) when it is missing or unreadable.</summary>
    public static string? LoadText(string path)
    {
        string key = Normalize(path);
        string? file = FindFile(key + TextExtension);
        if (file is null)
        {
            Log.Warning($"Text resource '{key}' not found");
            return null;
        }

        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Text resource '{key}' cannot be read: {exception.Message}");
            return null;
        }
    }

    private static T? LoadFile<T>(string file, string key)
        where T : class
    {
        T? asset;
        try
        {
            asset = JsonSerializer.Deserialize<T>(File.ReadAllText(file), JsonOverwrite.Options);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Resource '{key}' cannot be read as {typeof(T).Name}: {exception.Message}");
            return null;
        }

        if (asset is null)
        {
            Log.Warning($"Resource '{key}' is empty");
            return null;
        }

        if (asset is DataAsset dataAsset)
        {
            dataAsset.Name = Path.GetFileNameWithoutExtension(file);
        }

        cache[(key, typeof(T))] = asset;
        return asset;
    }

    private static string? FindFile(string relativePath)
    {
        foreach (string root in roots)
        {
            string file = Path.Combine(root, relativePath);
            if (File.Exists(file))
            {
                return file;
            }
        }

        return null;
    }

    private static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }
}

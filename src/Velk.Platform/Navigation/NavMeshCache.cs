using Velk.Platform.Diagnostics;
using Velk.Platform.Storage;

namespace Velk.Platform.Navigation;

/// <summary>Baked meshes kept on disk under their geometry hash, so a scene bakes once per change of its geometry.</summary>
public static class NavMeshCache
{
    /// <summary>The folder of the data directory the game's meshes are cached in.</summary>
    public const string FolderName = "navmesh";

    private const string TempSuffix = ".tmp";

    /// <summary>Loads or bakes in the data directory's navigation folder.</summary>
    public static NavMeshData LoadOrBake(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings) =>
        LoadOrBake(sources, settings, Path.Combine(DataDirectory.Path, FolderName));

    /// <summary>
    /// The cached mesh of these sources and settings in <paramref name="directory"/>, or a fresh bake that is then
    /// stored there. A damaged or outdated file is baked over; a failed write only costs the next start a bake.
    /// </summary>
    public static NavMeshData LoadOrBake(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings, string directory)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentException.ThrowIfNullOrEmpty(directory);
        string hash = NavMeshBuilder.ComputeSourceHash(sources, settings);
        string path = PathFor(directory, hash);
        NavMeshData? cached = TryLoad(path, hash);
        if (cached != null)
            return cached;

        NavMeshData baked = NavMeshBuilder.Bake(sources, settings);
        TryStore(path, baked);
        return baked;
    }

    /// <summary>Where the mesh of a hash is stored.</summary>
    public static string PathFor(string directory, string hash) => Path.Combine(directory, $"{hash}.navmesh");

    private static NavMeshData? TryLoad(string path, string hash)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            NavMeshData data = NavMeshData.FromBytes(File.ReadAllBytes(path));
            if (data.SourceHash == hash)
                return data;
            Log.Warning($"Cached navigation mesh {path} belongs to other geometry; baking again");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Cached navigation mesh {path} is unreadable ({exception.Message}); baking again");
        }
        return null;
    }

    private static void TryStore(string path, NavMeshData data)
    {
        string temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Written beside the target and renamed over it, so a crash never leaves half a mesh under the real name.
            File.WriteAllBytes(temp, data.ToBytes());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not cache the navigation mesh at {path}: {exception.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The stray temporary file is overwritten by the next store.
            }
        }
    }
}

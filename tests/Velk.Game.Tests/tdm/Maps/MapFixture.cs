using Velk.Content.TDM;
using Velk.Content.TDM.Maps;
using Velk.Platform;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.TDM.Maps;

/// <summary>One team-fight map built into a fresh engine, its navigation baked into a cache of its own.</summary>
internal sealed class MapFixture : IDisposable
{
    private readonly string cache = Path.Combine(Path.GetTempPath(), "velk-tdm-maps-" + Guid.NewGuid().ToString("N"));

    public MapFixture(string mapName)
    {
        Engine = Engine.Create(seed: 1);
        Arena = TdmMaps.Build(mapName, SceneManager.ActiveScene, cache);
        Navigation = NavMesh.GetData(SceneManager.ActiveScene) ?? throw new InvalidOperationException($"{mapName} set no navigation mesh");
        // One step lets the physics world meet the new colliders.
        Engine.Frame(1f / 50f);
    }

    public Engine Engine { get; }

    public TdmArena Arena { get; }

    public NavMeshData Navigation { get; }

    public void Dispose()
    {
        Engine.Shutdown();
        try
        {
            Directory.Delete(cache, recursive: true);
        }
        catch (IOException)
        {
            // A cache left in the temporary folder must not fail a test that passed.
        }
    }
}

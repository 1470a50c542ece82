namespace Velk.Platform.Rendering;

/// <summary>
/// The live (active and enabled) renderers, cameras, lights, world texts and effects of the running engine, kept up to
/// date by their components, so drawing never walks the scene trees. A new engine starts with an empty world.
/// </summary>
internal sealed class RenderWorld
{
    // Drawing may ask before any engine exists; it finds nothing to draw.
    private static readonly RenderWorld NoEngine = new();

    public readonly List<MeshRenderer> StaticRenderers = new();
    public readonly List<MeshRenderer> DynamicRenderers = new();
    public readonly List<Camera> Cameras = new();
    public readonly List<DirectionalLight> Lights = new();
    public readonly List<WorldText> Texts = new();
    // Effects come and go with pooled objects during play; room for a busy fight up front keeps that allocation-free.
    public readonly List<ParticleSystem> Particles = new(128);
    public readonly List<TrailRenderer> Trails = new(32);
    public readonly List<LineRenderer> Lines = new(32);

    /// <summary>The world of <see cref="Engine.Current"/>.</summary>
    public static RenderWorld Current => Engine.Current?.RenderWorld ?? NoEngine;

    /// <summary>Bumped whenever the set of static renderers or what they draw changes.</summary>
    public int StaticVersion { get; private set; }

    public void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
            return;
        var list = renderer.IsStatic ? StaticRenderers : DynamicRenderers;
        renderer.RegistryIndex = list.Count;
        renderer.RegisteredStatic = renderer.IsStatic;
        list.Add(renderer);
        if (renderer.IsStatic)
            StaticVersion++;
    }

    public void Remove(MeshRenderer renderer)
    {
        int index = renderer.RegistryIndex;
        if (index < 0)
            return;
        var list = renderer.RegisteredStatic ? StaticRenderers : DynamicRenderers;
        // Swap with the last one: order does not matter and removal stays cheap.
        int last = list.Count - 1;
        var moved = list[last];
        list[index] = moved;
        moved.RegistryIndex = index;
        list.RemoveAt(last);
        renderer.RegistryIndex = -1;
        if (renderer.RegisteredStatic)
            StaticVersion++;
    }

    /// <summary>A live static renderer changed its mesh or material: merged chunks must be rebuilt.</summary>
    public void StaticChanged() => StaticVersion++;

    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
            {
                if (Cameras[i].CompareTag(Camera.MainCameraTag))
                    return Cameras[i];
            }
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    public DirectionalLight? MainLight => Lights.Count > 0 ? Lights[0] : null;
}

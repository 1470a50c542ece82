using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's pose. Renderers sharing a mesh and a shared material are drawn
/// together in one instanced call; reading <see cref="Material"/> gives this renderer a private copy, drawn alone.
/// Static renderers are merged into chunk meshes when first drawn and must not move afterwards.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;
    private Material? sharedMaterial;
    private Material? instanceMaterial;
    private bool isStatic;

    // Registry bookkeeping (see RenderWorld).
    internal int RegistryIndex = -1;
    internal bool RegisteredStatic;

    // World bounds cached against the pose and mesh they were computed from.
    private int boundsTransformVersion = -1;
    private Mesh? boundsMesh;
    private int boundsMeshVersion = -1;
    private Bounds worldBounds;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value))
                return;
            mesh = value;
            NotifyStaticChange();
        }
    }

    /// <summary>The material shared with other renderers; setting it drops this renderer's private copy.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            if (ReferenceEquals(sharedMaterial, value) && instanceMaterial == null)
                return;
            sharedMaterial = value;
            instanceMaterial = null;
            NotifyStaticChange();
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so per-instance parameters such as the
    /// rim colour change here only. Setting it installs a material used by this renderer alone.
    /// </summary>
    public Material Material
    {
        get
        {
            if (instanceMaterial == null)
            {
                var source = sharedMaterial ?? new Material("Default");
                instanceMaterial = source.Clone();
                instanceMaterial.Name = source.Name + " (Instance)";
                NotifyStaticChange();
            }
            return instanceMaterial;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            instanceMaterial = value;
            NotifyStaticChange();
        }
    }

    public bool HasInstanceMaterial => instanceMaterial != null;

    /// <summary>What is drawn: the private copy when there is one, else the shared material (null draws white).</summary>
    public Material? RenderMaterial => instanceMaterial ?? sharedMaterial;

    /// <summary>Static renderers are merged with their neighbours into chunk meshes; they must stay where they are.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value)
                return;
            bool registered = RegistryIndex >= 0;
            var world = registered ? RenderWorld.Current : null;
            world?.Remove(this);
            isStatic = value;
            world?.Add(this);
        }
    }

    /// <summary>The axis-aligned world box of the mesh at the object's current pose.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (mesh == null)
                return new Bounds(Transform.Position, Vector3.Zero);
            int version = Transform.Version;
            if (version != boundsTransformVersion || !ReferenceEquals(mesh, boundsMesh) || mesh.Version != boundsMeshVersion)
            {
                worldBounds = mesh.Bounds.Transform(Transform.LocalToWorldMatrix);
                boundsTransformVersion = Transform.Version;
                boundsMesh = mesh;
                boundsMeshVersion = mesh.Version;
            }
            return worldBounds;
        }
    }

    protected override void OnEnable() => RenderWorld.Current.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Remove(this);

    private void NotifyStaticChange()
    {
        if (RegistryIndex >= 0 && RegisteredStatic)
            RenderWorld.Current.StaticChanged();
    }
}

using System.Numerics;
using Velk.Content.Building;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// The kits lying on the map, taken by the player on contact. Each looks like what it does: the medkit (it raises
/// the shield) is a blue case with a glowing shield on its lid, the shield kit (it heals) a white case with a red cross.
/// </summary>
public static class KitPickups
{
    public const string Medkit = "MedkitPickup";
    public const string ShieldKit = "ShieldKitPickup";

    public const float TriggerRadius = 1f;

    private static readonly Vector4 ShieldCase = new(0.16f, 0.32f, 0.62f, 1f);
    private static readonly Vector4 ShieldTrim = new(0.82f, 0.86f, 0.9f, 1f);
    private static readonly Vector4 ShieldGlow = new(0.4f, 0.78f, 1f, 1f);
    private static readonly Vector4 HealCase = new(0.93f, 0.93f, 0.9f, 1f);
    private static readonly Vector4 HealTrim = new(0.3f, 0.3f, 0.32f, 1f);
    private static readonly Vector4 HealCross = new(0.88f, 0.16f, 0.14f, 1f);

    private static readonly Material plain = new("Kit", Vector4.One);
    private static readonly Material shieldGlow = CharacterEffects.Glow("Kit shield", ShieldGlow);
    private static readonly Mesh shieldCase = CaseMesh(ShieldCase, ShieldTrim, "Medkit case");
    private static readonly Mesh healCase = CaseMesh(HealCase, HealTrim, "Shield kit case");
    private static readonly Mesh shieldEmblem = ShieldEmblemMesh();
    private static readonly Mesh crossEmblem = CrossMesh();

    /// <summary>Registers both templates with the running engine unless it has them already.</summary>
    public static void Register()
    {
        if (Templates.Contains(Medkit))
            return;
        Templates.Register(Medkit, root => Build(root, shieldCase, shieldEmblem, shieldGlow, KitItemTypes.Medkit));
        Templates.Register(ShieldKit, root => Build(root, healCase, crossEmblem, plain, KitItemTypes.ShieldKit));
    }

    private static void Build(SceneObject root, Mesh body, Mesh emblem, Material emblemMaterial, ItemType type)
    {
        Parts.Add(root.Transform, "Case", body, plain, Vector3.Zero, Vector3.One, isStatic: false);
        Parts.Add(root.Transform, "Emblem", emblem, emblemMaterial, new Vector3(0f, 0.245f, 0f), Vector3.One, isStatic: false);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        trigger.IsTrigger = true;
        root.AddComponent<MedkitPickup>().medkitItemType = type;
    }

    // A hard case with a darker rim round its middle and a carrying handle, standing on the ground.
    private static Mesh CaseMesh(Vector4 body, Vector4 trim, string name)
    {
        var box = MeshBuilder.Box(new Vector3(0.56f, 0.22f, 0.38f), body);
        var rim = MeshBuilder.Box(new Vector3(0.58f, 0.04f, 0.4f), trim);
        var post = MeshBuilder.Box(new Vector3(0.03f, 0.07f, 0.03f), trim);
        var grip = MeshBuilder.Box(new Vector3(0.2f, 0.03f, 0.04f), trim);
        return MeshBuilder.Combine(
        [
            (box, Matrix4x4.CreateTranslation(0f, 0.12f, 0f), Vector4.One),
            (rim, Matrix4x4.CreateTranslation(0f, 0.12f, 0f), Vector4.One),
            (post, Matrix4x4.CreateTranslation(-0.09f, 0.265f, 0f), Vector4.One),
            (post, Matrix4x4.CreateTranslation(0.09f, 0.265f, 0f), Vector4.One),
            (grip, Matrix4x4.CreateTranslation(0f, 0.3f, 0f), Vector4.One),
        ], name);
    }

    // A heater shield lying on the lid, nose towards the front: a broad plate and a tip.
    private static Mesh ShieldEmblemMesh()
    {
        var plate = MeshBuilder.Box(new Vector3(0.2f, 0.025f, 0.14f), Vector4.One);
        var tip = MeshBuilder.Box(new Vector3(0.14f, 0.025f, 0.14f), Vector4.One);
        var turn = Matrix4x4.CreateRotationY(MathF.PI * 0.25f);
        return MeshBuilder.Combine(
        [
            (plate, Matrix4x4.CreateTranslation(0f, 0f, -0.03f), Vector4.One),
            (tip, turn * Matrix4x4.CreateTranslation(0f, 0f, 0.05f), Vector4.One),
        ], "Shield emblem");
    }

    private static Mesh CrossMesh()
    {
        var along = MeshBuilder.Box(new Vector3(0.08f, 0.025f, 0.24f), HealCross);
        var across = MeshBuilder.Box(new Vector3(0.24f, 0.025f, 0.08f), HealCross);
        return MeshBuilder.Combine(
        [
            (along, Matrix4x4.Identity, Vector4.One),
            (across, Matrix4x4.Identity, Vector4.One),
        ], "Cross emblem");
    }
}

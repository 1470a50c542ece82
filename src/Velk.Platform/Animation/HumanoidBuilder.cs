using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Animation;

/// <summary>
/// Builds low-poly humanoids from boxes: a bone hierarchy named after <see cref="HumanBone"/> (feet on the
/// root's origin, facing +Z, about 1.8 m tall), each bone carrying its body part, plus a merged low-detail body
/// switched in by a <see cref="LodGroup"/> at a distance. A character can carry several skins, one active, all
/// moved by one <see cref="Animator"/> on the root.
/// </summary>
public static class HumanoidBuilder
{
    public const float Height = 1.8f;
    public const string LowDetailName = "LowDetail";

    /// <summary>On-screen height (fraction of the screen) below which the merged body replaces the parts.</summary>
    public const float DetailScreenHeight = 0.12f;

    private static readonly Material material = new("Humanoid");
    private static readonly Dictionary<(HumanoidStyle Style, string Part), Mesh> meshes = new();

    /// <summary>One skin: see <see cref="BuildSkins"/>.</summary>
    public static Animator Build(SceneObject root, HumanoidStyle style) => BuildSkins(root, [style]);

    /// <summary>
    /// Adds one skin per style under <paramref name="root"/> (named "Skin0", "Skin1", ...), leaves only
    /// <paramref name="activeSkin"/> active, and gives the root an animator bound to it.
    /// </summary>
    public static Animator BuildSkins(SceneObject root, IReadOnlyList<HumanoidStyle> styles, int activeSkin = 0)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(styles);
        for (int i = 0; i < styles.Count; i++)
        {
            var skin = BuildSkin(root.Transform, styles[i], "Skin" + i);
            skin.SetActive(i == activeSkin);
        }
        var animator = root.GetComponent<Animator>() ?? root.AddComponent<Animator>();
        animator.Rebind();
        return animator;
    }

    /// <summary>A skin: its bones, body parts and level-of-detail switch, under <paramref name="parent"/>.</summary>
    public static SceneObject BuildSkin(Transform parent, HumanoidStyle style, string name = "Skin")
    {
        ArgumentNullException.ThrowIfNull(style);
        var skin = new SceneObject(name, parent);
        var parts = new List<MeshRenderer>(16);

        var hips = Bone(HumanBone.Hips, skin.Transform, new(0f, 0.95f, 0f));
        Attach(hips, parts, style, "Hips",
            (new(0.32f, 0.16f, 0.2f), new(0f, -0.02f, 0f), style.Trousers),
            (new(0.33f, 0.04f, 0.21f), new(0f, 0.05f, 0f), style.Accent));
        var spine = Bone(HumanBone.Spine, hips, new(0f, 0.08f, 0f));
        Attach(spine, parts, style, "Spine", (new(0.3f, 0.22f, 0.18f), new(0f, 0.11f, 0f), style.Shirt));
        var chest = Bone(HumanBone.Chest, spine, new(0f, 0.22f, 0f));
        Attach(chest, parts, style, "Chest", (new(0.38f, 0.27f, 0.22f), new(0f, 0.135f, 0f), style.Shirt));
        var neck = Bone(HumanBone.Neck, chest, new(0f, 0.27f, 0f));
        Attach(neck, parts, style, "Neck", (new(0.09f, 0.08f, 0.09f), new(0f, 0.04f, 0f), style.Skin));
        var head = Bone(HumanBone.Head, neck, new(0f, 0.07f, 0f));
        Attach(head, parts, style, "Head",
            (new(0.22f, 0.24f, 0.24f), new(0f, 0.12f, 0f), style.Skin),
            (new(0.24f, 0.07f, 0.26f), new(0f, 0.255f, -0.01f), style.Hair),
            (new(0.16f, 0.03f, 0.02f), new(0f, 0.15f, 0.125f), style.Accent));

        Arm(chest, parts, style, -1f, HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand);
        Arm(chest, parts, style, 1f, HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
        Leg(hips, parts, style, -1f, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot);
        Leg(hips, parts, style, 1f, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot);

        // The far body is one mesh riding on the hips, so even a distant body falls over when it dies.
        var lowDetail = new SceneObject(LowDetailName, hips);
        var lowRenderer = lowDetail.AddComponent<MeshRenderer>();
        lowRenderer.Mesh = LowDetailMesh(style, hips, parts);
        lowRenderer.SharedMaterial = material;
        lowRenderer.Enabled = false;

        var lod = skin.AddComponent<LodGroup>();
        lod.Size = Height;
        lod.LocalReferencePoint = new Vector3(0f, Height * 0.5f, 0f);
        lod.AddLevel(DetailScreenHeight, parts.ToArray());
        lod.AddLevel(0f, lowRenderer);
        return skin;
    }

    private static void Arm(Transform chest, List<MeshRenderer> parts, HumanoidStyle style, float side,
        HumanBone shoulderBone, HumanBone upperBone, HumanBone lowerBone, HumanBone handBone)
    {
        var shoulder = Bone(shoulderBone, chest, new(0.15f * side, 0.22f, 0f));
        var upper = Bone(upperBone, shoulder, new(0.1f * side, 0f, 0f));
        Attach(upper, parts, style, "UpperArm", (new(0.1f, 0.3f, 0.11f), new(0f, -0.13f, 0f), style.Shirt));
        var lower = Bone(lowerBone, upper, new(0f, -0.28f, 0f));
        Attach(lower, parts, style, "LowerArm", (new(0.085f, 0.27f, 0.09f), new(0f, -0.135f, 0f), style.Skin));
        var hand = Bone(handBone, lower, new(0f, -0.27f, 0f));
        Attach(hand, parts, style, "Hand", (new(0.08f, 0.1f, 0.06f), new(0f, -0.05f, 0f), style.Skin));
    }

    private static void Leg(Transform hips, List<MeshRenderer> parts, HumanoidStyle style, float side,
        HumanBone upperBone, HumanBone lowerBone, HumanBone footBone)
    {
        var upper = Bone(upperBone, hips, new(0.09f * side, -0.06f, 0f));
        Attach(upper, parts, style, "UpperLeg", (new(0.13f, 0.44f, 0.14f), new(0f, -0.22f, 0f), style.Trousers));
        var lower = Bone(lowerBone, upper, new(0f, -0.44f, 0f));
        Attach(lower, parts, style, "LowerLeg", (new(0.11f, 0.4f, 0.12f), new(0f, -0.2f, 0f), style.Trousers));
        var foot = Bone(footBone, lower, new(0f, -0.4f, 0f));
        Attach(foot, parts, style, "Foot", (new(0.11f, 0.07f, 0.22f), new(0f, -0.015f, 0.05f), style.Shoes));
    }

    private static Transform Bone(HumanBone bone, Transform parent, Vector3 localPosition)
    {
        var sceneObject = new SceneObject(bone.ToString(), parent);
        sceneObject.Transform.LocalPosition = localPosition;
        return sceneObject.Transform;
    }

    private static void Attach(Transform bone, List<MeshRenderer> parts, HumanoidStyle style, string part,
        params (Vector3 Size, Vector3 Center, Vector4 Color)[] boxes)
    {
        if (!meshes.TryGetValue((style, part), out var mesh))
        {
            var pieces = new (Mesh, Matrix4x4, Vector4)[boxes.Length];
            for (int i = 0; i < boxes.Length; i++)
                pieces[i] = (MeshBuilder.Box(boxes[i].Size, Vector4.One), Matrix4x4.CreateTranslation(boxes[i].Center), boxes[i].Color);
            mesh = MeshBuilder.Combine(pieces, part);
            meshes[(style, part)] = mesh;
        }
        var renderer = bone.SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        parts.Add(renderer);
    }

    // Every part baked at its rest place relative to the hips.
    private static Mesh LowDetailMesh(HumanoidStyle style, Transform hips, List<MeshRenderer> parts)
    {
        if (meshes.TryGetValue((style, LowDetailName), out var cached))
            return cached;
        Matrix4x4.Invert(hips.LocalToWorldMatrix, out var worldToHips);
        var pieces = new (Mesh, Matrix4x4, Vector4)[parts.Count];
        for (int i = 0; i < parts.Count; i++)
            pieces[i] = (parts[i].Mesh!, parts[i].Transform.LocalToWorldMatrix * worldToHips, Vector4.One);
        var mesh = MeshBuilder.Combine(pieces, LowDetailName);
        meshes[(style, LowDetailName)] = mesh;
        return mesh;
    }
}

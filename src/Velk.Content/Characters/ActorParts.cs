using System.Numerics;
using Velk.Actors;
using Velk.Platform.Animation;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// The parts every match character's template carries besides its own behaviour: one humanoid per catalogue skin,
/// the hit point, the hit collider and the name plate. The characters' templates add them before the character
/// components, so the character's creation step finds its skins and hit point already in place.
/// </summary>
public static class ActorParts
{
    public const float HitPointHeight = 1.3f;
    public const float NamePlateHeight = 2.1f;
    public const float HitRadius = 0.4f;
    public const float NamePlateSize = 0.35f;
    public const float NamePlateMaxPixels = 26f;

    /// <summary>One humanoid per skin, each marked with its skin; the character's skin choice shows one of them.</summary>
    public static Animator AddSkins(SceneObject root, IReadOnlyList<ActorSkin> skins)
    {
        foreach (ActorSkin skin in skins)
        {
            SceneObject mesh = HumanoidBuilder.BuildSkin(root.Transform, StyleOf(skin), "Skin_" + skin.Index);
            mesh.AddComponent<ActorSkinMesh>().Skin = skin;
        }

        return root.GetComponent<Animator>() ?? root.AddComponent<Animator>();
    }

    /// <summary>The skin's three colours on a humanoid: outfit on the body, trim on the legs' and head's accents.</summary>
    public static HumanoidStyle StyleOf(ActorSkin skin)
    {
        Vector4 primary = skin.PrimaryColor.ToVector4();
        Vector4 secondary = skin.SecondaryColor.ToVector4();
        return new HumanoidStyle(
            Skin: skin.SkinToneColor.ToVector4(),
            Shirt: primary,
            Trousers: Vector4.Lerp(primary, new Vector4(0f, 0f, 0f, 1f), 0.45f),
            Shoes: new Vector4(0.1f, 0.09f, 0.08f, 1f),
            Hair: Vector4.Lerp(secondary, new Vector4(0f, 0f, 0f, 1f), 0.6f),
            Accent: secondary);
    }

    /// <summary>Where zone damage lands and where others aim: the chest.</summary>
    public static Transform AddHitPoint(SceneObject root)
    {
        var point = new SceneObject("HitPoint", root.Transform);
        point.Transform.LocalPosition = new Vector3(0f, HitPointHeight, 0f);
        return point.Transform;
    }

    /// <summary>
    /// The body that shots hit: a capsule on the sub-character layer, apart from the motor on the character layer,
    /// so that team-mates can walk through each other and still be hit.
    /// </summary>
    public static CapsuleCollider AddHitCollider(SceneObject root)
    {
        var hit = new SceneObject("HitCollider", root.Transform) { Layer = Layers.SubCharacter };
        var capsule = hit.AddComponent<CapsuleCollider>();
        capsule.Radius = HitRadius;
        capsule.Height = HumanoidBuilder.Height;
        capsule.Center = new Vector3(0f, HumanoidBuilder.Height * 0.5f, 0f);
        return capsule;
    }

    /// <summary>The floating name over the head; it shows <paramref name="actor"/>'s name once the actor has one.</summary>
    public static VisualActorNickname AddNamePlate(SceneObject root, Actor actor)
    {
        var plate = new SceneObject("NamePlate", root.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, NamePlateHeight, 0f);
        var nickname = plate.AddComponent<VisualActorNickname>();
        nickname.actor = actor;
        nickname.nicknameText = plate.AddComponent<WorldText>();
        nickname.nicknameText.Size = NamePlateSize;
        // A team-mate next to the camera would otherwise spread its name over the middle of the picture.
        nickname.nicknameText.MaxPixels = NamePlateMaxPixels;
        return nickname;
    }
}

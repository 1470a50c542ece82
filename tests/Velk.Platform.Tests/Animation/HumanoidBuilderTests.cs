/*
 * Checks the figures HumanoidBuilder makes: where the bones sit, which skin is live, and when the
 * separate parts give way to one merged mesh. Each test builds under a new SceneObject and then
 * works through the returned animator, which turns a HumanBone into its transform. The pose and
 * detail-level tests step the engine before reading world positions or Enabled flags, while the
 * skin test reads the hierarchy straight after the build.
 */
using System.Numerics;
using Velk.Platform.Animation;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Animation;

public class HumanoidBuilderTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this initialiser gives each one a
    /// new engine before its body creates scene objects.
    /// </summary>
    private readonly Engine engine = Engine.Create();

    [Fact]
    public void A_humanoid_stands_on_its_root_with_every_bone_in_place()
    {
        var root = new SceneObject("hero");
        root.Transform.Position = new Vector3(5f, 2f, 0f);
        var animator = HumanoidBuilder.Build(root, HumanoidStyle.Default);
        engine.Frame(1f / 30f);

        // Walks the enum itself, so a value added to HumanBone without a matching bone in the
        // builder fails here.
        foreach (var bone in Enum.GetValues<HumanBone>())
            Assert.NotNull(animator.GetBoneTransform(bone));
        var head = animator.GetBoneTransform(HumanBone.Head)!.Position;
        var leftFoot = animator.GetBoneTransform(HumanBone.LeftFoot)!.Position;
        var rightHand = animator.GetBoneTransform(HumanBone.RightHand)!.Position;
        // Heights are taken from the root at Y = 2, so the head bone must lie between 3.4 and 3.7
        // in world space.
        Assert.InRange(head.Y - 2f, 1.4f, 1.7f);
        Assert.InRange(leftFoot.Y - 2f, 0f, 0.15f);
        Assert.True(leftFoot.X < 5f && rightHand.X > 5f, "left is -X, right is +X");
        // Level 0 holds the detailed parts; their lowest bound is the sole, which must meet the
        // root's height within 0.05.
        var lowest = root.GetComponentInChildren<LodGroup>()!.GetLevelRenderers(0).Min(r => r.WorldBounds.Min.Y);
        Assert.Equal(2f, lowest, 0.05f);
    }

    [Fact]
    public void Skins_wear_their_own_colours_and_only_the_chosen_one_is_active()
    {
        var root = new SceneObject("hero");
        var red = new Vector4(0.8f, 0.1f, 0.1f, 1f);
        var green = new Vector4(0.1f, 0.8f, 0.1f, 1f);
        var styles = new[] { HumanoidStyle.Default with { Shirt = red }, HumanoidStyle.Default with { Shirt = green } };

        var animator = HumanoidBuilder.BuildSkins(root, styles, activeSkin: 1);

        var first = root.Transform.Find("Skin0")!;
        var second = root.Transform.Find("Skin1")!;
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        // The animator must be bound to the active skin's bones, not to the same-named ones under
        // Skin0.
        Assert.True(animator.GetBoneTransform(HumanBone.Chest)!.IsChildOf(second));
        Assert.Contains(red, first.Find("Hips/Spine/Chest")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Colors);
        Assert.Contains(green, second.Find("Hips/Spine/Chest")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Colors);
    }

    [Fact]
    public void Far_away_the_body_is_one_merged_mesh()
    {
        var animator = HumanoidBuilder.Build(new SceneObject("hero"), HumanoidStyle.Default);
        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var head = animator.GetBoneTransform(HumanBone.Head)!.SceneObject.GetComponent<MeshRenderer>()!;
        var merged = animator.GetBoneTransform(HumanBone.Hips)!.Find(HumanoidBuilder.LowDetailName)!.SceneObject.GetComponent<MeshRenderer>()!;

        camera.Transform.Position = new Vector3(0f, 1f, -4f);
        engine.Frame(1f / 30f);
        Assert.True(head.Enabled);
        Assert.False(merged.Enabled);

        // Moving from 4 to 60 units away shrinks the figure enough on screen to swap the parts for
        // the merged mesh.
        camera.Transform.Position = new Vector3(0f, 1f, -60f);
        engine.Frame(1f / 30f);
        Assert.False(head.Enabled);
        Assert.True(merged.Enabled);
        // Every part's triangles are in the merged body.
        var parts = animator.SceneObject.GetComponentInChildren<LodGroup>()!.GetLevelRenderers(0);
        Assert.Equal(parts.Sum(p => p.Mesh!.TriangleCount), merged.Mesh!.TriangleCount);
    }
}

/*
 * Assembles a villager as a small hierarchy of scaled cubes under one root that stands at ground
 * level and faces +Z. Legs hang from hip pivots and arms with hands from shoulder pivots, so
 * turning a pivot swings the whole limb. The pivot names are public constants so that other code
 * can find the joints by name. Parts are added as non-static, and a list of their renderers is
 * kept only for the optional rim pass at the end.
 */
using System.Numerics;
using Velk.Content.Building;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Demo;

/// <summary>Blocky villagers built from one shared cube: legs and arms hang from joints so they can swing.</summary>
public static class DemoCharacters
{
    public const string LeftHip = "Hip L";
    public const string RightHip = "Hip R";
    public const string LeftShoulder = "Shoulder L";
    public const string RightShoulder = "Shoulder R";

    /// <summary>A villager standing at <paramref name="position"/>; a rim colour gives every part a private glowing material.</summary>
    public static SceneObject Villager(DemoPalette palette, string name, Vector3 position, float yaw, Material shirt, Material trousers, Material skin, Material hair, Vector4? rim = null)
    {
        var root = Parts.Root(name, position, yaw);
        var t = root.Transform;
        var cube = palette.Cube;
        var parts = new List<MeshRenderer>();

        // Side is -1 for left (-X) and 1 for right. The leg's centre lies half its 0.8 length
        // below the hip, so it turns about its top end; the foot ends at 0.82 - 0.8 = 0.02 above
        // the root.
        foreach (var (pivotName, side) in new[] { (LeftHip, -1f), (RightHip, 1f) })
        {
            var hip = Parts.Pivot(t, pivotName, new Vector3(side * 0.14f, 0.82f, 0f));
            parts.Add(Parts.Add(hip, "Leg", cube, trousers, new Vector3(0f, -0.4f, 0f), new Vector3(0.22f, 0.8f, 0.26f), isStatic: false));
        }
        parts.Add(Parts.Add(t, "Torso", cube, shirt, new Vector3(0f, 1.16f, 0f), new Vector3(0.58f, 0.68f, 0.32f), isStatic: false));
        foreach (var (pivotName, side) in new[] { (LeftShoulder, -1f), (RightShoulder, 1f) })
        {
            // Torso half width 0.29 plus arm half width 0.085 is 0.375, so 0.385 leaves a 0.01 gap
            // and the arm's side does not flicker against the torso.
            var shoulder = Parts.Pivot(t, pivotName, new Vector3(side * 0.385f, 1.46f, 0f));
            parts.Add(Parts.Add(shoulder, "Arm", cube, shirt, new Vector3(0f, -0.29f, 0f), new Vector3(0.17f, 0.62f, 0.2f), isStatic: false));
            parts.Add(Parts.Add(shoulder, "Hand", cube, skin, new Vector3(0f, -0.66f, 0f), new Vector3(0.15f, 0.13f, 0.17f), isStatic: false));
        }
        parts.Add(Parts.Add(t, "Head", cube, skin, new Vector3(0f, 1.71f, 0f), new Vector3(0.38f, 0.36f, 0.36f), isStatic: false));
        parts.Add(Parts.Add(t, "Hair", cube, hair, new Vector3(0f, 1.915f, -0.01f), new Vector3(0.41f, 0.11f, 0.39f), isStatic: false));
        parts.Add(Parts.Add(t, "Hair back", cube, hair, new Vector3(0f, 1.78f, -0.17f), new Vector3(0.41f, 0.26f, 0.07f), isStatic: false));
        foreach (float side in new[] { -1f, 1f })
            Parts.Add(t, "Eye", cube, palette.Eyes, new Vector3(side * 0.085f, 1.735f, 0.181f), new Vector3(0.06f, 0.075f, 0.02f), isStatic: false);

        // Without a rim colour the parts keep the palette's shared materials. The eyes were not
        // put in the list, so they keep theirs either way.
        if (rim is Vector4 rimColor)
        {
            foreach (var part in parts)
            {
                // This relies on the getter giving the renderer a material of its own; setting the
                // rim on a shared palette material would light up everything that uses it.
                var own = part.Material;
                own.SetColor(Material.RimColor, rimColor);
                own.SetFloat(Material.RimScale, 1.1f);
                own.SetFloat(Material.RimPower, 2.5f);
                own.SetFloat(Material.RimBias, 0f);
            }
        }

        var tag = new SceneObject("Name tag", t);
        tag.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        var label = tag.AddComponent<WorldText>();
        label.Text = name;
        label.Size = 0.28f;
        return root;
    }
}

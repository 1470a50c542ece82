using System.Numerics;
using Velk.Content.Building;
using Velk.Content.Characters;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Specials;

namespace Velk.Content.Boards;

/// <summary>
/// The four boards the catalogue names: a low-poly deck 1.3 m long with a raised nose and tail, rails in a trim
/// colour, a glowing strip down the middle and two thrusters at the back whose light streaks behind a moving rider.
/// The root is the rider's feet; meshes and materials are made once for the process.
/// </summary>
public static class BoardTemplates
{
    public const string Classic = "Hoverboard_Classic";
    public const string Neon = "Hoverboard_Neon";
    public const string Magma = "Hoverboard_Magma";
    public const string Aurora = "Hoverboard_Aurora";

    public const float DeckLength = 1.3f;
    public const float DeckWidth = 0.42f;
    public const float DeckThickness = 0.07f;

    /// <summary>The deck's top sits this far under the feet, so the shoes stand on it rather than in it.</summary>
    public const float DeckDrop = 0.02f;

    public static readonly IReadOnlyList<BoardLook> Looks =
    [
        new(Classic, new Vector4(0.93f, 0.92f, 0.88f, 1f), new Vector4(0.16f, 0.36f, 0.78f, 1f), new Vector4(0.35f, 0.75f, 1f, 1f)),
        new(Neon, new Vector4(0.10f, 0.08f, 0.16f, 1f), new Vector4(1f, 0.20f, 0.75f, 1f), new Vector4(0.20f, 1f, 0.95f, 1f)),
        new(Magma, new Vector4(0.14f, 0.12f, 0.11f, 1f), new Vector4(0.55f, 0.10f, 0.05f, 1f), new Vector4(1f, 0.50f, 0.08f, 1f)),
        new(Aurora, new Vector4(0.20f, 0.30f, 0.42f, 1f), new Vector4(0.55f, 0.35f, 0.95f, 1f), new Vector4(0.35f, 1f, 0.60f, 1f)),
    ];

    private static readonly Mesh cube = MeshBuilder.Box(Vector3.One, Vector4.One);
    private static readonly Mesh disc = MeshBuilder.Cylinder(0.5f, 1f, 10, Vector4.One);

    public static void Register()
    {
        if (Templates.Contains(Classic))
            return;
        foreach (BoardLook look in Looks)
        {
            var materials = new Materials(
                new Material(look.Template + " deck", look.Deck),
                new Material(look.Template + " trim", look.Trim),
                CharacterEffects.Glow(look.Template + " glow", look.Glow));
            Templates.Register(look.Template, root => Build(root, look, materials));
        }
    }

    private static void Build(SceneObject root, BoardLook look, Materials materials)
    {
        Transform t = root.Transform;
        float y = -DeckDrop - DeckThickness * 0.5f;
        float half = DeckLength * 0.5f;
        float kick = 0.16f;
        Parts.Add(t, "Deck", cube, materials.Deck, new Vector3(0f, y, 0f), new Vector3(DeckWidth, DeckThickness, DeckLength - 2f * kick), isStatic: false);
        // Nose and tail kick up like a snowboard's, each a short plank tilted away from the deck.
        Parts.Add(t, "Nose", cube, materials.Deck, new Vector3(0f, y + 0.025f, half - kick * 0.55f), new Vector3(DeckWidth * 0.94f, DeckThickness, kick * 1.05f), new Vector3(-20f, 0f, 0f), isStatic: false);
        Parts.Add(t, "Tail", cube, materials.Deck, new Vector3(0f, y + 0.025f, -half + kick * 0.55f), new Vector3(DeckWidth * 0.94f, DeckThickness, kick * 1.05f), new Vector3(20f, 0f, 0f), isStatic: false);
        foreach (float x in new[] { -1f, 1f })
            Parts.Add(t, "Rail", cube, materials.Trim, new Vector3(x * (DeckWidth * 0.5f + 0.01f), y, 0f), new Vector3(0.03f, DeckThickness + 0.02f, DeckLength - 2f * kick + 0.04f), isStatic: false);
        Parts.Add(t, "Strip", cube, materials.Glow, new Vector3(0f, y - DeckThickness * 0.5f - 0.012f, 0f), new Vector3(0.09f, 0.02f, DeckLength * 0.7f), isStatic: false);

        var trail = new SceneObject("Trail", t);
        foreach (float x in new[] { -0.12f, 0.12f })
        {
            var position = new Vector3(x, y - 0.03f, -half + 0.12f);
            Parts.Add(t, "Thruster", disc, materials.Trim, position, new Vector3(0.11f, 0.16f, 0.11f), new Vector3(90f, 0f, 0f), isStatic: false);
            Parts.Add(t, "Thruster glow", disc, materials.Glow, position + new Vector3(0f, 0f, -0.085f), new Vector3(0.08f, 0.02f, 0.08f), new Vector3(90f, 0f, 0f), isStatic: false);
            var streak = new SceneObject("Streak", trail.Transform);
            streak.Transform.LocalPosition = position + new Vector3(0f, 0f, -0.1f);
            var renderer = streak.AddComponent<TrailRenderer>();
            renderer.Time = 0.3f;
            renderer.StartWidth = 0.05f;
            renderer.EndWidth = 0f;
            renderer.StartColor = look.Glow with { W = 0.9f };
            renderer.EndColor = look.Glow with { W = 0f };
        }

        root.AddComponent<Hoverboard>().trailParent = trail.Transform;
    }

    private sealed record Materials(Material Deck, Material Trim, Material Glow);
}

using System.Numerics;
using Velk.Content.Building;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Sandbox;

/// <summary>The capsule people of the sandbox: the player's walker and the agents that go where they are sent.</summary>
public static class SandboxCharacters
{
    public const float PlayerRadius = 0.4f;
    public const float PlayerHeight = 1.8f;
    public const float AgentRadius = 0.35f;
    public const float AgentHeight = 1.6f;

    public static CharacterWalker Player(SandboxPalette palette, Vector3 feet, float yaw)
    {
        var root = Capsule("Player", feet, yaw, PlayerRadius, PlayerHeight, palette.PlayerBody, palette.PlayerSuit, palette, SandboxLayers.Player);
        Parts.Add(root.Transform, "Backpack", palette.Cube, palette.CarTrim, new Vector3(0f, 1.05f, -0.4f), new Vector3(0.4f, 0.5f, 0.18f), isStatic: false);
        return root.AddComponent<CharacterWalker>();
    }

    public static NavMeshAgent Agent(SandboxPalette palette, string name, Vector3 feet, float yaw, int colour)
    {
        var root = Capsule(name, feet, yaw, AgentRadius, AgentHeight, palette.AgentBody, palette.AgentSuits[colour], palette, SandboxLayers.Agents);
        // Agents walk through each other's capsules and keep apart by steering instead.
        root.GetComponent<CharacterMotor>()!.SolidLayers = LayerMask.Everything.Without(SandboxLayers.Agents);
        Label(root.Transform, name, AgentHeight + 0.3f);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = AgentRadius;
        agent.Height = AgentHeight;
        agent.Speed = 3.6f;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.2f;
        return agent;
    }

    /// <summary>
    /// Four agents side by side along +X from <paramref name="start"/>, each with its row of path markers, and the
    /// commander that sends them; the target marker waits hidden until the first click.
    /// </summary>
    public static AgentCommander Squad(SandboxPalette palette, Vector3 start)
    {
        string[] names = ["Ada", "Bo", "Cy", "Di"];
        var root = new SceneObject("Agents");
        var markers = new SceneObject("Path markers").Transform;
        var agents = new NavMeshAgent[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            float x = start.X + i * 1.6f;
            float z = start.Z;
            var agent = Agent(palette, names[i], new Vector3(x, SandboxTerrain.SurfaceHeight(x, z), z), 0f, i);
            agent.Transform.SetParent(root.Transform);
            var path = agent.SceneObject.AddComponent<PathMarkers>();
            path.Mesh = palette.Disc;
            path.Diameter = 0.4f;
            path.Material = palette.AgentMarkers[i];
            path.Container = markers;
            agents[i] = agent;
        }
        var commander = root.AddComponent<AgentCommander>();
        commander.SetAgents(agents, TargetMarker(palette));
        return commander;
    }

    /// <summary>A flat ring on the ground with an arrow above it that points down at the spot.</summary>
    private static SceneObject TargetMarker(SandboxPalette palette)
    {
        var target = new SceneObject("Target");
        Parts.Add(target.Transform, "Ring", palette.Disc, palette.Target, new Vector3(0f, 0.04f, 0f), new Vector3(1.3f, 0.05f, 1.3f), isStatic: false);
        Parts.Add(target.Transform, "Centre", palette.Disc, palette.Stripe, new Vector3(0f, 0.05f, 0f), new Vector3(0.7f, 0.05f, 0.7f), isStatic: false);
        var arrow = new SceneObject("Arrow", target.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Parts.Add(arrow.Transform, "Head", palette.Cone, palette.Target, Vector3.Zero, new Vector3(0.35f, 0.7f, 0.35f), isStatic: false);
        target.SetActive(false);
        return target;
    }

    /// <summary>An upright capsule on a character motor, with a dark visor on its front so its facing shows.</summary>
    private static SceneObject Capsule(string name, Vector3 feet, float yaw, float radius, float height, Mesh mesh, Material suit, SandboxPalette palette, int layer)
    {
        var root = Parts.Root(name, feet, yaw);
        root.Layer = layer;
        var motor = root.AddComponent<CharacterMotor>();
        motor.Radius = radius;
        motor.Height = height;
        motor.Center = new Vector3(0f, height * 0.5f, 0f);
        motor.StepOffset = 0.35f;
        var body = root.AddComponent<MeshRenderer>();
        body.Mesh = mesh;
        body.SharedMaterial = suit;
        Parts.Add(root.Transform, "Visor", palette.Cube, palette.Visor, new Vector3(0f, height - 0.42f, radius - 0.06f), new Vector3(radius * 1.3f, 0.2f, 0.2f), isStatic: false);
        return root;
    }

    private static void Label(Transform parent, string text, float height)
    {
        var tag = new SceneObject("Name tag", parent);
        tag.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var label = tag.AddComponent<WorldText>();
        label.Text = text;
        label.Size = 0.3f;
    }
}

using Velk.Content;
using Velk.Content.Island;
using Velk.Platform;
using Velk.Platform.Input;
using Velk.Platform.Navigation;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;

namespace Velk.Desktop.Tests.Island;

/// <summary>
/// The island scene loaded once for a whole test class (its build and bake take seconds), in a headless engine
/// with scripted input and an empty data directory, so its navigation is baked fresh and then cached.
/// </summary>
public sealed class IslandFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TempDirectory data = new();

    public IslandFixture()
    {
        DataDirectory.SetOverride(data.Path);
        Engine = Engine.Create(seed: 1);
        Screen.SetSize(1280, 720);
        Input = new ScriptedInput();
        Velk.Platform.Input.Input.Source = Input;
        Input.MoveMouse(640f, 360f);
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(IslandScene.Name);
        // The first frame switches to the scene; then the loader takes one step a frame, showing its progress.
        Step();
        for (int frame = 0; frame < 30 && SceneObject.FindFirstObjectOfType<FreeFlyCamera>() == null; frame++)
        {
            var loader = SceneObject.FindFirstObjectOfType<IslandLoader>();
            LoadingProgress.Add((loader?.Progress ?? -1f, FindRoot("Loading Screen") != null));
            Step();
        }
        Step();
        World = SceneObject.FindFirstObjectOfType<IslandView>()?.World ?? throw new InvalidOperationException("The island scene has no island");
        Navigation = NavMesh.GetData(SceneManager.ActiveScene) ?? throw new InvalidOperationException("The island has no navigation mesh");
        JumpAndLand();
    }

    /// <summary>Where the player left the airplane.</summary>
    public System.Numerics.Vector3 JumpPosition { get; private set; }

    /// <summary>Seconds of the flight before the jump.</summary>
    public float FlightSeconds { get; private set; }

    public Velk.Player Player => Velk.GameSpectator.Instance?.Player as Velk.Player ?? throw new InvalidOperationException("No player has jumped");

    public Engine Engine { get; }

    /// <summary>The loader's progress and whether the loading screen was up, at the start of each loading frame.</summary>
    public List<(float Progress, bool ScreenShown)> LoadingProgress { get; } = new();

    public ScriptedInput Input { get; }

    public IslandWorld World { get; }

    public NavMeshData Navigation { get; }

    public string DataPath => data.Path;

    /// <summary>Flies until the jump button shows, jumps with Space and rides the board down to the ground.</summary>
    private void JumpAndLand()
    {
        var airplane = SceneObject.FindFirstObjectOfType<Velk.BattleGroundAirplane>() ?? throw new InvalidOperationException("The island has no airplane");
        // The flight may end while the player is still riding down: what the arrival found is kept for the tests.
        Velk.BattleGroundAirplane.OnAirplaneReachedEnd.AddListener(() =>
        {
            ArrivalCount++;
            BotsDroppedAtArrival = airplane.actorsSpawner?.ActivatedBotsCounter ?? -1;
            ZoneActiveAtArrival = Velk.GameZone.IsActive;
        });
        for (int frame = 0; frame < 1200 && airplane.airplaneControlsTransform is not { ActiveSelf: true }; frame++)
            Step();
        FlightSeconds = Velk.Platform.Timing.GameTime.Time;
        JumpPosition = airplane.airplane!.Transform.Position;
        Input.PressKey(Key.Space);
        Step();
        Input.ReleaseKey(Key.Space);
        // Bots brought into play near the drop may shoot at the player; only damage with no attacker is a fall's.
        Player.Health!.OnDamaged.AddListener((amount, _, _, attacker) =>
        {
            if (attacker == null)
                FallDamage += amount;
        });
        for (int frame = 0; frame < 60 * 60 && !(Player.CharacterLocomotion!.IsGrounded && !Player.GetComponent<Velk.Specials.HoverboardController>()!.IsActive); frame++)
            Step();
        Step(10);
        LandedGrounded = Player.CharacterLocomotion!.IsGrounded;
        LandingPosition = Player.Transform.Position;
        FireOnLanding();
    }

    /// <summary>How often the airplane announced its arrival, how many bots it had dropped then and whether the zone was up.</summary>
    public int ArrivalCount { get; private set; }

    public int BotsDroppedAtArrival { get; private set; }

    public bool ZoneActiveAtArrival { get; private set; }

    /// <summary>Damage the player took with no attacker between the jump and the landing (a fall's).</summary>
    public float FallDamage { get; private set; }

    public bool LandedGrounded { get; private set; }

    public System.Numerics.Vector3 LandingPosition { get; private set; }

    /// <summary>Rounds in the weapon in hand before and after a short press of fire right after the landing.</summary>
    public (int Before, int After) RoundsOnLanding { get; private set; }

    // Done at once, before the bots the population brings near the drop have had time to join in, which depends on
    // how many frames the load took.
    private void FireOnLanding()
    {
        if (Player.Inventory!.GetItem(0) is not Velk.Platform.Characters.Items.Item weapon
            || weapon.Actions[0] is not Velk.Platform.Characters.Items.ShootableWeapon gun)
            return;
        int before = gun.LoadedCount;
        Input.PressMouseButton();
        Step(20);
        Input.ReleaseMouseButton();
        Step();
        RoundsOnLanding = (before, gun.LoadedCount);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Frame(FrameTime);
    }

    public static SceneObject Root(string name) => FindRoot(name) ?? throw new InvalidOperationException($"No {name} in the scene");

    public static SceneObject? FindRoot(string name) => SceneManager.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == name);

    public void Dispose()
    {
        Engine.Shutdown();
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        DataDirectory.SetOverride(null);
        data.Dispose();
    }
}

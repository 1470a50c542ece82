/*
 * Registers templates for the cars, the chase camera and the skid trail, and holds the builders
 * that assemble them from primitive meshes and components. Register must run before any of them is
 * asked for by name; the car delegates look up CarDesign and CarData when they run, not while
 * Register does. Build switches the root off, adds colliders, wheels, components, effects and
 * zones, wires their references together and switches the root on last. Helpers such as Zone,
 * WheelMesh and Dust return the piece that Build then wires up. Meshes and materials are static,
 * so the cars share them.
 */
using System.Numerics;
using Velk.Content.Building;
using Velk.Content.Characters;
using Velk.Platform.Audio;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Items;
using Velk.Platform.Diagnostics;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Vehicles;
using Velk.Vehicles.Cameras;
using Velk.Vehicles.Car;

namespace Velk.Content.Vehicles;

/// <summary>
/// The island's cars, low-poly on four ray-cast wheels: a hatchback, a pick-up and a jeep, each a template with its
/// boarding zone, ramming zone, grades of damage (clean, smoking, burning), brake lights, exhaust, skid marks and a
/// blast that throws the wreck; and the chase camera they hand the player.
/// </summary>
public static class CarTemplates
{
    public const string CameraTemplate = "VehicleCamera";
    public const string SkidTrailTemplate = "SkidTrail";
    /// <summary>
    /// The wheels' spring and damper values in Build are matched to this mass, so change them
    /// together.
    /// </summary>
    public const float Mass = 1200f;

    /// <summary>The effect objects every car has, by the names data gives its grades.</summary>
    public static readonly IReadOnlyList<string> EffectNames = ["Smoke", "Dark smoke", "Fire"];

    /// <summary>
    /// Unit-sized, so a part's scale is also its size: a scale of (0.34, 0.14, 0.04) gives a lamp
    /// of just those dimensions.
    /// </summary>
    private static readonly Mesh cube = MeshBuilder.Box(Vector3.One, Vector4.One);
    /// <summary>
    /// The radius of one half makes the mesh one unit across, which lets WheelMesh scale it by the
    /// wheel's diameter rather than its radius.
    /// </summary>
    private static readonly Mesh tyre = MeshBuilder.Cylinder(0.5f, 1f, 12, Vector4.One);
    private static readonly Mesh hub = MeshBuilder.Cylinder(0.5f, 1f, 5, Vector4.One);
    private static readonly Material tyreRubber = new("Tyre", new Vector4(0.1f, 0.1f, 0.11f, 1f));
    private static readonly Material metal = new("Car metal", new Vector4(0.7f, 0.72f, 0.74f, 1f));
    private static readonly Material trim = new("Car trim", new Vector4(0.16f, 0.16f, 0.18f, 1f));
    private static readonly Material glass = new("Car glass", new Vector4(0.28f, 0.40f, 0.52f, 1f));
    private static readonly Material headlight = CharacterEffects.Glow("Headlight", new Vector4(1f, 0.96f, 0.8f, 1f));
    /// <summary>
    /// The unlit lamp, plain dark red without glow. The brakeGlow boxes lie over it and are handed
    /// to BrakeLight.
    /// </summary>
    private static readonly Material taillight = new("Taillight", new Vector4(0.45f, 0.06f, 0.06f, 1f));
    private static readonly Material brakeGlow = CharacterEffects.Glow("Brake light", new Vector4(1f, 0.15f, 0.1f, 1f));

    /// <summary>
    /// CarKind.Jeep gives "Car_Jeep". The name follows the enum member, so renaming a kind also
    /// renames its template.
    /// </summary>
    public static string TemplateOf(CarKind kind) => "Car_" + kind;

    public static void Register()
    {
        // The camera template stands for the whole set, so a second call returns before
        // registering anything twice.
        if (Templates.Contains(CameraTemplate))
            return;
        // The loop variable is new on each pass, so every delegate keeps its own kind.
        foreach (var kind in Enum.GetValues<CarKind>())
            Templates.Register(TemplateOf(kind), root => Build(root, CarDesign.Of(kind), CarData.ModelOf(kind)));
        Templates.Register(CameraTemplate, BuildCamera);
        Templates.Register(SkidTrailTemplate, root =>
        {
            var trail = root.AddComponent<TrailRenderer>();
            // Taken from WheelEffects so that the trail's fade time and the time that class works
            // with cannot drift apart.
            trail.Time = WheelEffects.TrailPersistTime;
            // Slightly narrower than the tyre mesh, which WheelMesh makes 0.3 wide.
            trail.StartWidth = trail.EndWidth = 0.26f;
            trail.MinVertexDistance = 0.4f;
            trail.StartColor = trail.EndColor = new Vector4(0.08f, 0.08f, 0.08f, 0.7f);
        });
    }

    /// <summary>
    /// Builds a chain of three objects: the rig's root, which follows the car, a pivot that sets
    /// height and tilt, and the camera set back from the pivot. Keeping them apart lets the follow
    /// move the root without disturbing the framing.
    /// </summary>
    private static void BuildCamera(SceneObject root)
    {
        var rig = root.AddComponent<AutoCam>();
        // After every frame: a 50 Hz follow judders against a 60 Hz picture.
        rig.m_UpdateType = UpdateType.AfterFrame;
        rig.m_MoveSpeed = 6f;
        rig.m_TurnSpeed = 3f;
        root.AddComponent<ProtectCameraFromWallClip>();
        var pivot = new SceneObject("Pivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        pivot.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        var cameraObject = new SceneObject("Vehicle Camera", pivot.Transform) { Tag = Camera.MainCameraTag };
        // Set back along the tilted pivot, the camera also gains height: 6.5 times the sine of 10
        // degrees is about 1.1, which puts it some 3.2 above the rig's root and 6.4 behind it.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -6.5f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClipPlane = 1000f;
        cameraObject.AddComponent<AudioListener>();
        root.AddComponent<VehicleCameraSwitch>();
    }

    private static void Build(SceneObject root, CarDesign design, VehicleModel model)
    {
        // The root stays inactive until the last line of this method, so that components do not
        // start work while their references are still being filled in. New parts and assignments
        // belong between the two calls.
        root.SetActive(false);
        var t = root.Transform;
        var attributes = root.AddComponent<AttributeManager>();
        // Minimum zero, with the same figure for the full and the starting amount, so a new car
        // begins undamaged and with a full tank. The attributes go on ahead of VehicleHealth and
        // CarFuel, which are added further down.
        attributes.AddAttribute(Health.DefaultHealthAttributeName, 0f, model.StartHealth, model.StartHealth);
        attributes.AddAttribute(VehicleFuel.FuelAttributeName, 0f, model.StartFuel, model.StartFuel);

        root.AddComponent<BoxCollider>().Size = design.Body;
        // A second box for the cabin, rather than one tall box round the whole car, leaves the
        // space in front of and behind the cabin free of collider.
        var cabin = new SceneObject("Cabin", t);
        cabin.Transform.LocalPosition = design.CabinCentre;
        cabin.AddComponent<BoxCollider>().Size = design.Cabin;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = 0.02f;
        body.AngularDrag = 0.5f;

        Bodywork(t, design);

        // These three arrays share one index order, front left, front right, rear left, rear
        // right. The controller receives them side by side, so an entry must describe the same
        // wheel in each.
        var colliders = new WheelCollider[4];
        var meshes = new Transform[4];
        var effects = new WheelEffects?[4];
        string[] names = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];
        for (int i = 0; i < 4; i++)
        {
            var mount = new SceneObject(names[i], t);
            // Even indices are on the left and the first two are at the front: i = 2 gives side -1
            // and the rear axle, matching "Wheel RL".
            float side = i % 2 == 0 ? -1f : 1f;
            float z = i < 2 ? design.FrontAxle : design.RearAxle;
            mount.Transform.LocalPosition = new Vector3(side * design.Track, -design.Body.Y * 0.4f, z);
            var wheel = mount.AddComponent<WheelCollider>();
            wheel.Radius = design.WheelRadius;
            wheel.SuspensionDistance = 0.3f;
            // Shared evenly, 1200 kg puts 300 kg on a wheel, about 2,940 N under ordinary gravity.
            // A linear spring of this stiffness gives way by about 0.08 of the 0.3 travel, leaving
            // room for bumps. The damper is roughly 0.7 of critical for that load, so the body
            // settles without long bouncing.
            wheel.Spring = 35_000f;
            wheel.Damper = 4_500f;
            // The ground and the scenery carry the car; never its driver, the walkers or other cars' triggers.
            wheel.GroundLayers = new LayerMask(~((1 << Layers.Vehicle) | (1 << Layers.Enemy) | (1 << Layers.SubCharacter) | (1 << Layers.Character) | (1 << 2)));
            var squeal = mount.AddComponent<AudioSource>();
            // Silent until something plays it; looping then lets the half-second clip last as long
            // as the skid does.
            squeal.PlayOnAwake = false;
            squeal.Clip = CarSounds.Skid;
            squeal.Loop = true;
            squeal.SpatialBlend = 1f;
            squeal.Volume = 0.5f;
            var wheelEffects = mount.AddComponent<WheelEffects>();
            wheelEffects.skidTrailTemplate = SkidTrailTemplate;
            wheelEffects.skidParticles = TyreSmoke(t);
            colliders[i] = wheel;
            effects[i] = wheelEffects;
            // The visible wheel hangs from the car and not from its mount, so the controller can
            // pose it apart from the collider.
            meshes[i] = WheelMesh(t, names[i] + " mesh", side, design.WheelRadius);
        }

        var car = root.AddComponent<Car>();
        car.model = model;
        car.cameraTemplate = CameraTemplate;
        // A point 1.4 above the car's origin for the camera to follow, so that it aims over the
        // body and not at the floor.
        var target = new SceneObject("Camera Target", t).Transform;
        target.LocalPosition = new Vector3(0f, 1.4f, 0f);
        car.cameraTarget = target;
        var controller = root.AddComponent<CarController>();
        controller.wheelColliders = colliders;
        controller.wheelMeshes = meshes;
        controller.wheelEffects = effects;
        // Lowering the centre of mass makes the car harder to roll over in bends; the small
        // forward shift puts a little more weight on the front wheels.
        controller.centreOfMassOffset = new Vector3(0f, -0.3f, 0.1f);
        controller.topSpeed = design.TopSpeed;
        controller.fullTorqueOverAllWheels = design.Torque;
        controller.driveType = design.Drive;
        // Starts disabled, so a newly built car does not respond to the player's driving input.
        root.AddComponent<CarPlayerControl>().Enabled = false;
        var health = root.AddComponent<VehicleHealth>();
        root.AddComponent<CarFuel>();
        var grades = root.AddComponent<VehicleHealthGrade>();
        root.AddComponent<VehicleCrashDetection>();
        root.AddComponent<VehicleTeamMember>();
        var audio = root.AddComponent<CarAudio>();
        audio.lowAccelClip = CarSounds.LowAccel;
        audio.lowDecelClip = CarSounds.LowDecel;
        audio.highAccelClip = CarSounds.HighAccel;
        audio.highDecelClip = CarSounds.HighDecel;
        audio.pitchMultiplier = design.Pitch;
        root.AddComponent<CarSelfRighting>();

        // The indices tie a name to its effect. Reordering EffectNames without changing these
        // lines would give, say, the name "Fire" to a smoke, and the grades' data would then show
        // the wrong effect.
        SceneObject[] effectObjects =
        [
            DamageSmoke(t, EffectNames[0], new Vector4(0.55f, 0.55f, 0.55f, 0.6f), design),
            DamageSmoke(t, EffectNames[1], new Vector4(0.15f, 0.14f, 0.14f, 0.8f), design),
            Fire(t, design, EffectNames[2]),
        ];
        var authored = CarData.Grades;
        // The conversion keeps the authored order, so the falling order of health in CarGrades
        // reaches the component unchanged. Grades that name the same effect share one object,
        // since the names are looked up in this car's single set.
        grades.states = Array.ConvertAll(authored.grades, grade => new VehicleHealthGrade.VehicleHealthGradeState
        {
            health = grade.health,
            sprite = VehicleIcons.Find(grade.icon),
            effects = Effects(effectObjects, grade.effects),
        });
        grades.criticalEffects = Effects(effectObjects, authored.criticalEffects);

        var blast = new SceneObject("Explosion", t);
        // Inactive on its own account, so switching the root on at the end does not set off the
        // blast. VehicleHealthGrade holds the reference to it.
        blast.SetActive(false);
        var explosion = blast.AddComponent<Explosion>();
        explosion.Radius = 6f;
        explosion.Damage = 120f;
        explosion.Force = 12f;
        explosion.Sound = CarSounds.Explosion;
        explosion.EffectTemplate = CharacterEffects.ExplosionEffect;
        explosion.EffectLifetime = 3f;
        grades.destroyExplosion = explosion;
        var wreck = root.AddComponent<CarWreck>();
        wreck.Design = design;
        wreck.Health = health;

        // The added size is split between opposite faces: the boarding zone reaches 1 past the
        // sides and ends and 0.5 above and below.
        Zone<VehicleEnter>(t, "Boarding zone", design.Body + new Vector3(2f, 1f, 2f)).vehicle = car;
        // Only 0.15 beyond the body on every face, so contact with this zone means being
        // practically against the car.
        Zone<VehicleHitbox>(t, "Ramming zone", design.Body + new Vector3(0.3f, 0.3f, 0.3f)).vehicle = car;

        var lights = root.AddComponent<BrakeLight>();
        lights.car = controller;
        // Same place and size as the taillights but 0.02 further back, so a glowing box hides the
        // dark lamp behind it when shown. At equal depth the two faces would flicker against each
        // other.
        lights.renderers =
        [
            Part(t, "Brake light", brakeGlow, new Vector3(-design.Body.X * 0.34f, design.Body.Y * 0.2f, -design.Body.Z / 2f - 0.03f), new Vector3(0.34f, 0.14f, 0.04f)),
            Part(t, "Brake light", brakeGlow, new Vector3(design.Body.X * 0.34f, design.Body.Y * 0.2f, -design.Body.Z / 2f - 0.03f), new Vector3(0.34f, 0.14f, 0.04f)),
        ];
        var exhaust = root.AddComponent<CarExhaust>();
        exhaust.Smoke = Exhaust(t, design);
        exhaust.Dust = Dust(t, design);
        // Last on purpose: by now the references set above are in place for whatever runs on
        // activation.
        root.SetActive(true);
    }

    /// <summary>The car's effect objects that data names; a name the car lacks is logged and left out.</summary>
    private static SceneObject[] Effects(SceneObject[] all, string[] names)
    {
        // The result follows the order of the names and may be shorter than the list. Matching is
        // exact, including case, and a name given twice puts the same object in twice.
        var found = new List<SceneObject>(names.Length);
        foreach (string name in names)
        {
            var effect = Array.Find(all, e => e.Name == name);
            if (effect != null)
                found.Add(effect);
            else
                Log.Warning($"Car effect '{name}' not found");
        }
        return [.. found];
    }

    /// <summary>
    /// The box is a trigger, so it reports overlaps without pushing anything. The component type
    /// decides what the zone does, and the caller sets its vehicle while the root is still
    /// inactive.
    /// </summary>
    private static T Zone<T>(Transform car, string name, Vector3 size)
        where T : Component, new()
    {
        var zone = new SceneObject(name, car);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return zone.AddComponent<T>();
    }

    /// <summary>
    /// Places the visible boxes in proportion to the design, with the body centred on the car's
    /// origin, so half its length is its front face. These parts are for show; the colliders are
    /// set up in Build.
    /// </summary>
    private static void Bodywork(Transform t, CarDesign d)
    {
        var b = d.Body;
        Part(t, "Body", d.Paint, Vector3.Zero, b);
        // Shrunk by 0.04 overall, so the glass lies 0.02 inside the cabin's collider.
        Part(t, "Cabin glass", glass, d.CabinCentre, d.Cabin - new Vector3(0.04f, 0.04f, 0.04f));
        Part(t, "Roof", d.Paint, d.CabinCentre + new Vector3(0f, d.Cabin.Y / 2f, 0f), new Vector3(d.Cabin.X + 0.06f, 0.08f, d.Cabin.Z - 0.2f));
        // Mirrors the paired parts: -1 puts them on the left and 1 on the right.
        foreach (float side in new[] { -1f, 1f })
        {
            Part(t, "Pillar", d.Paint, d.CabinCentre + new Vector3(side * d.Cabin.X * 0.48f, 0f, d.Cabin.Z * 0.45f), new Vector3(0.08f, d.Cabin.Y, 0.12f));
            Part(t, "Headlight", headlight, new Vector3(side * b.X * 0.32f, b.Y * 0.15f, b.Z / 2f + 0.01f), new Vector3(0.4f, 0.16f, 0.04f));
            Part(t, "Taillight", taillight, new Vector3(side * b.X * 0.34f, b.Y * 0.2f, -b.Z / 2f - 0.01f), new Vector3(0.34f, 0.14f, 0.04f));
            Part(t, "Mirror", trim, d.CabinCentre + new Vector3(side * (d.Cabin.X / 2f + 0.12f), -d.Cabin.Y * 0.2f, d.Cabin.Z * 0.4f), new Vector3(0.16f, 0.12f, 0.1f));
            // 1.3 wheel diameters long and centred on the axle, so the flare overhangs the tyre at
            // both ends.
            Part(t, "Flare", trim, new Vector3(side * (b.X / 2f + 0.04f), -b.Y * 0.1f, d.FrontAxle), new Vector3(0.18f, 0.1f, d.WheelRadius * 2.6f));
            Part(t, "Flare", trim, new Vector3(side * (b.X / 2f + 0.04f), -b.Y * 0.1f, d.RearAxle), new Vector3(0.18f, 0.1f, d.WheelRadius * 2.6f));
        }
        Part(t, "Front bumper", trim, new Vector3(0f, -b.Y * 0.35f, b.Z / 2f + 0.06f), new Vector3(b.X + 0.04f, 0.22f, 0.16f));
        Part(t, "Rear bumper", trim, new Vector3(0f, -b.Y * 0.35f, -b.Z / 2f - 0.06f), new Vector3(b.X + 0.04f, 0.22f, 0.16f));
        Part(t, "Grille", trim, new Vector3(0f, b.Y * 0.1f, b.Z / 2f + 0.015f), new Vector3(0.6f, 0.14f, 0.03f));
        if (d.Bed)
        {
            // The pick-up's open bed behind the cab.
            float bedZ = -b.Z * 0.28f;
            // The sides run from 0.07 to 0.49 of the body's length behind its centre, ending just
            // short of the tail, where the tailgate closes the bed.
            foreach (float side in new[] { -1f, 1f })
                Part(t, "Bed side", d.Paint, new Vector3(side * b.X * 0.47f, b.Y * 0.7f, bedZ), new Vector3(0.08f, 0.4f, b.Z * 0.42f));
            Part(t, "Tailgate", d.Paint, new Vector3(0f, b.Y * 0.7f, -b.Z / 2f + 0.04f), new Vector3(b.X, 0.4f, 0.08f));
        }
        if (d.RollBar)
        {
            // The jeep's roll bar and spare wheel.
            Part(t, "Roll bar", trim, new Vector3(0f, b.Y / 2f + 0.6f, -b.Z * 0.2f), new Vector3(b.X * 0.9f, 0.1f, 0.1f));
            // Turned a quarter about X, so the cylinder's axis lies along the car and the spare
            // stands flat against the tail.
            Part(t, "Spare", tyreRubber, new Vector3(0f, b.Y * 0.1f, -b.Z / 2f - 0.16f), new Vector3(d.WheelRadius * 1.8f, 0.24f, d.WheelRadius * 1.8f), new Vector3(90f, 0f, 0f));
        }
    }

    /// <summary>
    /// Returns an unrotated parent and keeps the quarter turn that lays the cylinders along the
    /// axle on its children. The controller can then write a rotation to the parent without undoing
    /// that turn.
    /// </summary>
    private static Transform WheelMesh(Transform car, string name, float side, float radius)
    {
        var pose = new SceneObject(name, car).Transform;
        var axle = new Vector3(0f, 0f, 90f);
        float diameter = radius * 2f;
        Parts.Add(pose, "Tyre", tyre, tyreRubber, Vector3.Zero, new Vector3(diameter, 0.3f, diameter), axle, isStatic: false);
        // Slightly wider than the tyre and shifted 0.02 outward, the hub shows 0.03 proud on the
        // outside and sits 0.01 within the tyre on the inside.
        Parts.Add(pose, "Hub", hub, metal, new Vector3(side * 0.02f, 0f, 0f), new Vector3(diameter * 0.55f, 0.32f, diameter * 0.55f), axle, isStatic: false);
        return pose;
    }

    private static MeshRenderer Part(Transform parent, string name, Material material, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        Parts.Add(parent, name, cube, material, position, scale, euler, isStatic: false);

    private static ParticleSystem TyreSmoke(Transform car)
    {
        var holder = new SceneObject("Tyre smoke", car);
        var smoke = holder.AddComponent<ParticleSystem>();
        smoke.MaxParticles = 40;
        // With no steady emission, smoke appears only when particles are asked for. Build makes
        // one such system per wheel and gives it to that wheel's WheelEffects.
        smoke.EmissionRate = 0f;
        smoke.Loop = true;
        smoke.StartLifetimeMin = 0.8f;
        smoke.StartLifetimeMax = 1.4f;
        smoke.StartSpeedMin = 0.3f;
        smoke.StartSpeedMax = 1f;
        smoke.StartSizeMin = 0.4f;
        smoke.StartSizeMax = 0.7f;
        smoke.EndSizeFactor = 3f;
        smoke.StartColor = new Vector4(0.85f, 0.85f, 0.85f, 0.55f);
        smoke.ColorOverLifetime = true;
        smoke.EndColor = new Vector4(0.9f, 0.9f, 0.9f, 0f);
        smoke.GravityModifier = -0.05f;
        return smoke;
    }

    private static SceneObject DamageSmoke(Transform car, string name, Vector4 colour, CarDesign d)
    {
        var holder = new SceneObject(name, car);
        holder.Transform.LocalPosition = new Vector3(0f, d.Body.Y / 2f, d.Body.Z * 0.35f);
        // Turns forward to straight up, so the cone opens upward. The second argument has to
        // differ from that direction, hence Z.
        holder.Transform.LocalRotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var smoke = holder.AddComponent<ParticleSystem>();
        smoke.MaxParticles = 48;
        // At 14 a second and at most 2.6 seconds of life, about 36 particles are alive, within the
        // limit of 48.
        smoke.EmissionRate = 14f;
        smoke.StartLifetimeMin = 1.6f;
        smoke.StartLifetimeMax = 2.6f;
        smoke.StartSpeedMin = 1.2f;
        smoke.StartSpeedMax = 2.4f;
        smoke.StartSizeMin = 0.4f;
        smoke.StartSizeMax = 0.7f;
        smoke.EndSizeFactor = 4f;
        smoke.StartColor = colour;
        smoke.ColorOverLifetime = true;
        smoke.EndColor = colour with { W = 0f };
        smoke.Shape = ParticleShape.Cone;
        smoke.ConeAngle = 12f;
        smoke.ShapeRadius = 0.3f;
        smoke.GravityModifier = -0.05f;
        // Hidden until wanted: the grades made in Build refer to this object, and a clean car must
        // not smoke.
        holder.SetActive(false);
        return holder;
    }

    private static SceneObject Fire(Transform car, CarDesign d, string name)
    {
        var holder = new SceneObject(name, car);
        holder.Transform.LocalPosition = new Vector3(0f, d.Body.Y / 2f, d.Body.Z * 0.3f);
        holder.Transform.LocalRotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var fire = holder.AddComponent<ParticleSystem>();
        fire.MaxParticles = 60;
        // At most about 32 flames live at once, from 40 a second lasting up to 0.8 seconds, within
        // the limit of 60.
        fire.EmissionRate = 40f;
        fire.StartLifetimeMin = 0.4f;
        fire.StartLifetimeMax = 0.8f;
        fire.StartSpeedMin = 1.5f;
        fire.StartSpeedMax = 3f;
        fire.StartSizeMin = 0.35f;
        fire.StartSizeMax = 0.6f;
        fire.EndSizeFactor = 0.3f;
        fire.StartColor = new Vector4(1f, 0.78f, 0.25f, 1f);
        fire.ColorOverLifetime = true;
        fire.EndColor = new Vector4(0.9f, 0.2f, 0.05f, 0.2f);
        fire.Shape = ParticleShape.Cone;
        fire.ConeAngle = 18f;
        fire.ShapeRadius = 0.5f;
        holder.SetActive(false);
        return holder;
    }

    private static ParticleSystem Exhaust(Transform car, CarDesign d)
    {
        var holder = new SceneObject("Exhaust", car);
        holder.Transform.LocalPosition = new Vector3(d.Body.X * 0.3f, -d.Body.Y * 0.4f, -d.Body.Z / 2f - 0.15f);
        holder.Transform.LocalRotation = MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        var smoke = holder.AddComponent<ParticleSystem>();
        smoke.MaxParticles = 30;
        // CarExhaust asks for the puffs. At an accelerator input of 1 it emits 24 a second, and
        // with lives of up to 1.1 seconds about 26 are alive, just under the limit of 30; a higher
        // rate there needs a higher limit here.
        smoke.EmissionRate = 0f;
        smoke.StartLifetimeMin = 0.6f;
        smoke.StartLifetimeMax = 1.1f;
        smoke.StartSpeedMin = 0.6f;
        smoke.StartSpeedMax = 1.2f;
        smoke.StartSizeMin = 0.12f;
        smoke.StartSizeMax = 0.2f;
        smoke.EndSizeFactor = 4f;
        smoke.StartColor = new Vector4(0.5f, 0.5f, 0.52f, 0.45f);
        smoke.ColorOverLifetime = true;
        smoke.EndColor = new Vector4(0.6f, 0.6f, 0.62f, 0f);
        smoke.GravityModifier = -0.03f;
        return smoke;
    }

    private static ParticleSystem Dust(Transform car, CarDesign d)
    {
        var holder = new SceneObject("Dust", car);
        holder.Transform.LocalPosition = new Vector3(0f, -d.Body.Y * 0.6f, d.RearAxle - 0.4f);
        // Points backward and about 27 degrees up, so the dust rises behind the rear wheels.
        holder.Transform.LocalRotation = MathX.LookRotation(new Vector3(0f, 0.5f, -1f), Vector3.UnitY);
        var dust = holder.AddComponent<ParticleSystem>();
        dust.MaxParticles = 50;
        // CarExhaust supplies the particles by speed: at 60 it emits 15 a second, so at most about
        // 23 are alive against the limit of 50.
        dust.EmissionRate = 0f;
        dust.StartLifetimeMin = 0.8f;
        dust.StartLifetimeMax = 1.5f;
        dust.StartSpeedMin = 0.8f;
        dust.StartSpeedMax = 2f;
        dust.StartSizeMin = 0.4f;
        dust.StartSizeMax = 0.8f;
        dust.EndSizeFactor = 3f;
        dust.StartColor = new Vector4(0.72f, 0.64f, 0.5f, 0.5f);
        dust.ColorOverLifetime = true;
        dust.EndColor = new Vector4(0.78f, 0.7f, 0.56f, 0f);
        dust.Shape = ParticleShape.Cone;
        dust.ConeAngle = 30f;
        // Four tenths of the body's width to either side, so the cloud starts across 80 per cent
        // of the car.
        dust.ShapeRadius = d.Body.X * 0.4f;
        return dust;
    }
}

using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Diagnostics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Animation;

/// <summary>
/// Poses a humanoid rig from named parameters. Each late frame the built-in poses are blended by "Speed" (idle,
/// walk, run with their limb cycles), "Crouch", "Grounded" with "VerticalSpeed" (jump or fall), "Ride", "Carry" (an
/// item in the hands instead of swinging arms), "Aim",
/// the "Fire" trigger (a recoil that fades) and "Dead", and written to the bones of <see cref="Avatar"/> as
/// offsets from their rest pose. Any other parameter can be set and read as well. The blend weights follow their
/// targets smoothly, so switching states never snaps the body.
/// </summary>
public sealed class Animator : Component, IHumanBoneSource
{
    public const string SpeedParameter = "Speed";
    public const string VerticalSpeedParameter = "VerticalSpeed";
    public const string CrouchParameter = "Crouch";
    public const string GroundedParameter = "Grounded";
    public const string AimParameter = "Aim";
    public const string DeadParameter = "Dead";
    public const string RideParameter = "Ride";
    public const string FireParameter = "Fire";
    public const string CarryParameter = "Carry";

    // How fast the blend weights reach their targets (per second, exponential).
    private const float BlendRate = 10f;
    private const float DeathRate = 5f;
    private const float FireFadeRate = 6f;

    private readonly List<AnimatorParameter> parameters = new(16);
    private readonly Dictionary<string, int> parameterIndex = new(16, StringComparer.Ordinal);
    private readonly int speedIndex;
    private readonly int verticalSpeedIndex;
    private readonly int crouchIndex;
    private readonly int groundedIndex;
    private readonly int aimIndex;
    private readonly int deadIndex;
    private readonly int rideIndex;
    private readonly int fireIndex;
    private readonly int carryIndex;

    private readonly Vector3[] angles = new Vector3[Avatar.BoneCount];
    private Avatar? avatar;
    private bool bound;

    private float cyclePhase;
    private float idleTime;
    private float walkWeight;
    private float runWeight;
    private float crouchWeight;
    private float airWeight;
    private float rideWeight;
    private float aimWeight;
    private float carryWeight;
    private float deadWeight;
    private float fireWeight;
    private float hipsHeight = 1f;

    public Animator()
    {
        speedIndex = Add(SpeedParameter, AnimatorParameterType.Float, 0f);
        verticalSpeedIndex = Add(VerticalSpeedParameter, AnimatorParameterType.Float, 0f);
        crouchIndex = Add(CrouchParameter, AnimatorParameterType.Bool, 0f);
        groundedIndex = Add(GroundedParameter, AnimatorParameterType.Bool, 1f);
        aimIndex = Add(AimParameter, AnimatorParameterType.Bool, 0f);
        deadIndex = Add(DeadParameter, AnimatorParameterType.Bool, 0f);
        rideIndex = Add(RideParameter, AnimatorParameterType.Bool, 0f);
        fireIndex = Add(FireParameter, AnimatorParameterType.Trigger, 0f);
        carryIndex = Add(CarryParameter, AnimatorParameterType.Bool, 0f);
    }

    /// <summary>The rig this animator moves. Until one is given or bound, the first use binds the active bones under this object.</summary>
    public Avatar? Avatar
    {
        get
        {
            EnsureBound();
            return avatar;
        }
        set
        {
            avatar = value;
            bound = true;
        }
    }

    /// <summary>Playback rate: scales the limb cycles and the blending.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The "Speed" value (m/s) at which walking is fully blended in.</summary>
    public float WalkSpeed { get; set; } = 1.6f;

    /// <summary>The "Speed" value at which running has fully taken over from walking.</summary>
    public float RunSpeed { get; set; } = 5f;

    /// <summary>Metres covered per full limb cycle (two steps) while walking; running takes longer strides.</summary>
    public float StrideLength { get; set; } = 1.5f;

    /// <summary>How far the aim pose is blended in, 0 to 1: what turns the body further towards an aim point may follow it.</summary>
    public float AimWeight => aimWeight;

    /// <summary>Where the limb cycle is, in radians from 0 to 2 pi.</summary>
    public float CyclePhase => cyclePhase;

    /// <summary>Forgets the current rig and binds the bones under this object that are active now (after a skin change).</summary>
    public void Rebind()
    {
        avatar = Avatar.FromHierarchy(SceneObject.Name, Transform);
        bound = true;
        if (!avatar.IsHuman)
            Log.Warning($"Animator on '{SceneObject.Name}' found no active humanoid bones to bind.", this);
    }

    public Transform? GetBoneTransform(HumanBone bone) => Avatar?.GetBone(bone);

    public bool HasParameter(string name) => parameterIndex.ContainsKey(name);

    public AnimatorParameterType? GetParameterType(string name) =>
        parameterIndex.TryGetValue(name, out int index) ? parameters[index].Type : null;

    public void SetFloat(string name, float value)
    {
        int index = Resolve(name, AnimatorParameterType.Float);
        if (index < 0)
            return;
        var parameter = parameters[index];
        parameter.Value = value;
        parameter.DampVelocity = 0f;
        parameters[index] = parameter;
    }

    /// <summary>Moves the float towards <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds when called every frame.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int index = Resolve(name, AnimatorParameterType.Float);
        if (index < 0)
            return;
        var parameter = parameters[index];
        parameter.Value = MathX.SmoothDamp(parameter.Value, value, ref parameter.DampVelocity, dampTime, deltaTime);
        parameters[index] = parameter;
    }

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>A bool's value, or whether a trigger is set and not yet consumed.</summary>
    public bool GetBool(string name)
    {
        if (!parameterIndex.TryGetValue(name, out int index))
            return false;
        var type = parameters[index].Type;
        return (type == AnimatorParameterType.Bool || type == AnimatorParameterType.Trigger) && parameters[index].Value != 0f;
    }

    /// <summary>Sets a trigger: it stays set until a pose consumes it (the next frame for "Fire") or it is reset.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0f);

    protected override void OnLateUpdate()
    {
        EnsureBound();
        if (avatar == null)
            return;
        float dt = GameTime.DeltaTime * Speed;
        UpdateWeights(dt);
        Evaluate();
        Apply(avatar);
    }

    private void UpdateWeights(float dt)
    {
        float speed = MathF.Abs(parameters[speedIndex].Value);
        bool grounded = parameters[groundedIndex].Value != 0f;
        bool riding = parameters[rideIndex].Value != 0f;
        float walk = WalkSpeed > 0f ? MathX.Clamp01(speed / WalkSpeed) : 1f;
        float run = RunSpeed > WalkSpeed ? MathX.Clamp01((speed - WalkSpeed) / (RunSpeed - WalkSpeed)) : 0f;

        float blend = 1f - MathF.Exp(-BlendRate * dt);
        walkWeight += (walk - walkWeight) * blend;
        runWeight += (run - runWeight) * blend;
        crouchWeight += ((parameters[crouchIndex].Value != 0f ? 1f : 0f) - crouchWeight) * blend;
        airWeight += ((grounded || riding ? 0f : 1f) - airWeight) * blend;
        rideWeight += ((riding ? 1f : 0f) - rideWeight) * blend;
        aimWeight += ((parameters[aimIndex].Value != 0f ? 1f : 0f) - aimWeight) * blend;
        carryWeight += ((parameters[carryIndex].Value != 0f ? 1f : 0f) - carryWeight) * blend;
        deadWeight += ((parameters[deadIndex].Value != 0f ? 1f : 0f) - deadWeight) * (1f - MathF.Exp(-DeathRate * dt));

        // The trigger is consumed here: one shot, one kick.
        var fire = parameters[fireIndex];
        if (fire.Value != 0f)
        {
            fire.Value = 0f;
            parameters[fireIndex] = fire;
            fireWeight = 1f;
        }
        else
        {
            fireWeight = MathX.MoveTowards(fireWeight, 0f, FireFadeRate * dt);
        }

        // Longer strides when running, so the cycle does not spin with speed alone.
        float stride = StrideLength * (1f + runWeight * 0.6f);
        if (stride > 0f)
            cyclePhase = (cyclePhase + speed * dt / stride * MathF.Tau) % MathF.Tau;
        idleTime = (idleTime + dt * 1.5f) % MathF.Tau;
    }

    private void Evaluate()
    {
        Span<Vector3> pose = angles;
        pose.Clear();
        float hips = 1f;
        HumanPoses.Idle.BlendInto(pose, ref hips, 1f, idleTime);
        HumanPoses.Walk.BlendInto(pose, ref hips, walkWeight, cyclePhase);
        HumanPoses.Run.BlendInto(pose, ref hips, runWeight, cyclePhase);
        HumanPoses.Crouch.BlendInto(pose, ref hips, crouchWeight, cyclePhase, walkWeight);
        if (airWeight > 0f)
        {
            // Rising reads as the jump, sinking as the fall, with a soft change around the top of the arc.
            float rising = MathX.Clamp01((parameters[verticalSpeedIndex].Value + 2f) / 4f);
            HumanPoses.Fall.BlendInto(pose, ref hips, airWeight, idleTime * 4f);
            HumanPoses.Jump.BlendInto(pose, ref hips, airWeight * rising, cyclePhase);
        }
        HumanPoses.Ride.BlendInto(pose, ref hips, rideWeight, idleTime * 2f);
        HumanPoses.Carry.BlendInto(pose, ref hips, carryWeight * (1f - rideWeight), cyclePhase);
        HumanPoses.Aim.BlendInto(pose, ref hips, aimWeight, cyclePhase);
        HumanPoses.Fire.BlendInto(pose, ref hips, fireWeight, cyclePhase);
        HumanPoses.Die.BlendInto(pose, ref hips, deadWeight, cyclePhase, 0f);
        hipsHeight = hips;
    }

    private void Apply(Avatar rig)
    {
        for (int i = 0; i < angles.Length; i++)
        {
            var bone = (HumanBone)i;
            var transform = rig.GetBone(bone);
            if (transform == null)
                continue;
            transform.LocalRotation = rig.GetRestRotation(bone) * MathX.Euler(angles[i]);
            if (bone == HumanBone.Hips)
            {
                var rest = rig.GetRestPosition(bone);
                transform.LocalPosition = new Vector3(rest.X, rest.Y * hipsHeight, rest.Z);
            }
        }
    }

    private void EnsureBound()
    {
        if (!bound && SceneObject != null)
            Rebind();
    }

    private int Add(string name, AnimatorParameterType type, float value)
    {
        parameters.Add(new AnimatorParameter { Name = name, Type = type, Value = value });
        parameterIndex.Add(name, parameters.Count - 1);
        return parameters.Count - 1;
    }

    // The parameter of that name and type, made on first use; -1 (with a warning) when the name holds another type.
    private int Resolve(string name, AnimatorParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!parameterIndex.TryGetValue(name, out int index))
            return Add(name, type, 0f);
        if (parameters[index].Type != type)
        {
            Log.Warning($"Animator parameter '{name}' is a {parameters[index].Type}, not a {type}.", this);
            return -1;
        }
        return index;
    }

    private void Write(string name, AnimatorParameterType type, float value)
    {
        int index = Resolve(name, type);
        if (index < 0)
            return;
        var parameter = parameters[index];
        parameter.Value = value;
        parameters[index] = parameter;
    }

    private float Read(string name, AnimatorParameterType type) =>
        parameterIndex.TryGetValue(name, out int index) && parameters[index].Type == type ? parameters[index].Value : 0f;
}

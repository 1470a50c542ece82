using System.Numerics;
using Velk.Platform.BehaviorTrees;

namespace Velk.Platform.Animation;

/// <summary>
/// One pose of the humanoid body: for each bone it covers, Euler angles (degrees) from the rest pose plus an
/// optional swing, an angle amplitude multiplied by sin(cycle phase + the bone's phase) that makes the limbs of
/// walking and running go back and forth. The hips can also sink: <see cref="HipsHeight"/> is the fraction of
/// their rest height. Additive poses add to what is below them instead of replacing it.
/// </summary>
public sealed class HumanPose
{
    private readonly Vector3[] angles = new Vector3[Avatar.BoneCount];
    private readonly Vector3[] swing = new Vector3[Avatar.BoneCount];
    private readonly float[] swingPhase = new float[Avatar.BoneCount];
    private readonly bool[] covers = new bool[Avatar.BoneCount];

    /// <param name="fullBody">Covers every bone (those not set stand at rest) and the hips height; otherwise only the bones set.</param>
    public HumanPose(string name, bool fullBody, bool additive = false)
    {
        Name = name;
        IsAdditive = additive;
        CoversHipsHeight = fullBody && !additive;
        if (fullBody)
            Array.Fill(covers, true);
    }

    public string Name { get; }

    public bool IsAdditive { get; }

    public bool CoversHipsHeight { get; }

    /// <summary>Height of the hips as a fraction of their rest height (full-body poses only).</summary>
    public float HipsHeight { get; init; } = 1f;

    public HumanPose Set(HumanBone bone, Vector3 angles, Vector3 swing = default, float swingPhase = 0f)
    {
        int index = (int)bone;
        this.angles[index] = angles;
        this.swing[index] = swing;
        this.swingPhase[index] = swingPhase;
        covers[index] = true;
        return this;
    }

    public bool Covers(HumanBone bone) => covers[(int)bone];

    /// <summary>The bone's angles at <paramref name="phase"/> (radians) of the cycle, with the swing scaled by <paramref name="swingScale"/>.</summary>
    public Vector3 Sample(HumanBone bone, float phase, float swingScale = 1f)
    {
        int index = (int)bone;
        return angles[index] + swing[index] * (MathF.Sin(phase + swingPhase[index]) * swingScale);
    }

    /// <summary>Mixes this pose into <paramref name="target"/> (angles per bone) by <paramref name="weight"/> from 0 to 1.</summary>
    public void BlendInto(Span<Vector3> target, ref float hipsHeight, float weight, float phase, float swingScale = 1f)
    {
        if (weight <= 0f)
            return;
        if (weight > 1f)
            weight = 1f;
        for (int i = 0; i < covers.Length; i++)
        {
            if (!covers[i])
                continue;
            var value = angles[i] + swing[i] * (MathF.Sin(phase + swingPhase[i]) * swingScale);
            target[i] = IsAdditive ? target[i] + value * weight : Vector3.Lerp(target[i], value, weight);
        }
        if (CoversHipsHeight)
            hipsHeight += (HipsHeight - hipsHeight) * weight;
    }

    public override string ToString() => Name;
}

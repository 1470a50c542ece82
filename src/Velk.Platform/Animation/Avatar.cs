using System.Numerics;
using System.Runtime.CompilerServices;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;

namespace Velk.Platform.Animation;

/// <summary>
/// A humanoid rig's bones by <see cref="HumanBone"/>, with the pose each bone had when the rig was first seen
/// (its rest pose), which the animator offsets. Bones are found by name: an object named after a
/// <see cref="HumanBone"/> value is that bone.
/// </summary>
public sealed class Avatar
{
    public static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;

    // A rig's rest pose is remembered per bone across avatars, so a skin that was animated, hidden and bound
    // again does not take its last animated pose for its rest pose.
    private static readonly ConditionalWeakTable<Transform, StrongBox<(Vector3 Position, Quaternion Rotation)>> restPoses = new();

    private readonly Transform?[] bones = new Transform?[BoneCount];
    private readonly Vector3[] restPositions = new Vector3[BoneCount];
    private readonly Quaternion[] restRotations = new Quaternion[BoneCount];

    public Avatar(string name, IReadOnlyDictionary<HumanBone, Transform> bones)
    {
        ArgumentNullException.ThrowIfNull(bones);
        Name = name;
        foreach (var (bone, transform) in bones)
        {
            int index = (int)bone;
            this.bones[index] = transform;
            var rest = restPoses.GetValue(transform, t => new StrongBox<(Vector3, Quaternion)>((t.LocalPosition, t.LocalRotation)));
            restPositions[index] = rest.Value.Position;
            restRotations[index] = rest.Value.Rotation;
        }
    }

    public string Name { get; }

    /// <summary>True when the rig has hips, the bone the whole body hangs from.</summary>
    public bool IsHuman => bones[(int)HumanBone.Hips] != null;

    public Transform? GetBone(HumanBone bone) => bones[(int)bone];

    public Vector3 GetRestPosition(HumanBone bone) => restPositions[(int)bone];

    public Quaternion GetRestRotation(HumanBone bone) => restRotations[(int)bone];

    /// <summary>
    /// The avatar of the bones under <paramref name="root"/> (the root included). Only active objects are searched
    /// unless <paramref name="includeInactive"/>; the first bone of each name in depth-first order wins.
    /// </summary>
    public static Avatar FromHierarchy(string name, Transform root, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = new Dictionary<HumanBone, Transform>();
        Collect(root, found, includeInactive);
        return new Avatar(name, found);
    }

    private static void Collect(Transform transform, Dictionary<HumanBone, Transform> found, bool includeInactive)
    {
        if (!includeInactive && !transform.SceneObject.ActiveSelf)
            return;
        string objectName = transform.SceneObject.Name;
        // Names that are numbers would parse as enum values; bones are named, never numbered.
        if (objectName.Length > 0 && char.IsLetter(objectName[0])
            && Enum.TryParse<HumanBone>(objectName, ignoreCase: false, out var bone)
            && Enum.IsDefined(bone)
            && !found.ContainsKey(bone))
        {
            found.Add(bone, transform);
        }
        for (int i = 0; i < transform.ChildCount; i++)
            Collect(transform.GetChild(i), found, includeInactive);
    }

    public override string ToString() => Name;
}

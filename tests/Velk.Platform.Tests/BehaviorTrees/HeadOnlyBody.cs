using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.BehaviorTrees;

/// <summary>A body whose only known bone is its head.</summary>
public sealed class HeadOnlyBody : Component, IHumanBoneSource
{
    public Transform? Head { get; set; }

    public Transform? GetBoneTransform(HumanBone bone) => bone == HumanBone.Head ? Head : null;
}

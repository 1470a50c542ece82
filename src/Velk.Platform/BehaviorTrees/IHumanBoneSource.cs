using Velk.Platform.Scenes;

namespace Velk.Platform.BehaviorTrees;

/// <summary>A component of a humanoid body that knows where its bones are (its animator), for sight tests aimed at a bone.</summary>
public interface IHumanBoneSource
{
    /// <summary>The bone's transform, or null when the body has no such bone.</summary>
    Transform? GetBoneTransform(HumanBone bone);
}

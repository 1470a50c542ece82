using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Vehicles.Cameras;

/// <summary>Something that follows a target, in the physics step, after every frame or when told.</summary>
public abstract class AbstractTargetFollower : Component
{
    public const string PlayerTag = "Player";

    public Transform? m_Target;
    public bool m_AutoTargetPlayer = true;
    public UpdateType m_UpdateType = UpdateType.PhysicsStep;
    protected Rigidbody? targetRigidbody;

    public Transform? Target => m_Target;

    public virtual void SetTarget(Transform? newTransform) => m_Target = newTransform;

    /// <summary>Follows once; only for <see cref="UpdateType.ManualUpdate"/>.</summary>
    public void ManualUpdate()
    {
        if (m_UpdateType == UpdateType.ManualUpdate)
            Follow(GameTime.DeltaTime);
    }

    protected abstract void FollowTarget(float deltaTime);

    protected override void OnStart()
    {
        // A target set before the first frame stays when no active player is found (a driving player is inactive).
        if (m_AutoTargetPlayer)
            FindAndTargetPlayer();
        if (m_Target != null)
            targetRigidbody = m_Target.SceneObject.GetComponent<Rigidbody>();
    }

    protected override void OnPhysicsStep()
    {
        if (m_UpdateType == UpdateType.PhysicsStep)
            Follow(GameTime.FixedDeltaTime);
    }

    protected override void OnLateUpdate()
    {
        if (m_UpdateType == UpdateType.AfterFrame)
            Follow(GameTime.DeltaTime);
    }

    private void Follow(float deltaTime)
    {
        if (m_AutoTargetPlayer && (m_Target == null || m_Target.SceneObject.IsDestroyed || !m_Target.SceneObject.ActiveInHierarchy))
            FindAndTargetPlayer();
        FollowTarget(deltaTime);
    }

    private void FindAndTargetPlayer()
    {
        var player = SceneObject.FindWithTag(PlayerTag);
        if (player != null)
            SetTarget(player.Transform);
    }
}

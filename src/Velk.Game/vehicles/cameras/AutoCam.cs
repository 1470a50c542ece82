using System.Numerics;
using Velk.Platform.Mathematics;

namespace Velk.Vehicles.Cameras;

/// <summary>
/// The chase camera: it follows the target's position at once and its heading smoothly, and lets go of the heading
/// while the target spins faster than the spin limit, so a car turning on the spot does not whirl the view.
/// </summary>
public class AutoCam : PivotBasedCameraRig
{
    public float m_MoveSpeed = 3f;
    public float m_TurnSpeed = 1f;
    public float m_RollSpeed = 0.2f;
    public bool m_FollowVelocity;
    public bool m_FollowTilt = true;

    /// <summary>Degrees per second of the target's spin beyond which the heading is no longer followed.</summary>
    public float m_SpinTurnLimit = 90f;

    public float m_TargetVelocityLowerLimit = 4f;
    public float m_SmoothTurnTime = 0.2f;

    private float m_LastFlatAngle;
    private float m_CurrentTurnAmount;
    private float m_TurnSpeedVelocityChange;
    private Vector3 m_RollUp = Vector3.UnitY;

    public float CurrentTurnAmount => m_CurrentTurnAmount;

    protected override void FollowTarget(float deltaTime)
    {
        if (!(deltaTime > 0f) || m_Target == null)
            return;
        var targetForward = m_Target.Forward;
        var targetUp = m_Target.Up;
        if (m_FollowVelocity && targetRigidbody != null)
        {
            var velocity = targetRigidbody.Velocity;
            if (velocity.Length() > m_TargetVelocityLowerLimit)
                targetForward = Vector3.Normalize(velocity);
            targetUp = Vector3.UnitY;
            m_CurrentTurnAmount = MathX.SmoothDamp(m_CurrentTurnAmount, 1f, ref m_TurnSpeedVelocityChange, m_SmoothTurnTime, deltaTime);
        }
        else
        {
            float currentFlatAngle = MathF.Atan2(targetForward.X, targetForward.Z) * 180f / MathF.PI;
            if (m_SpinTurnLimit > 0f)
            {
                float targetSpinSpeed = MathF.Abs(MathX.DeltaAngle(m_LastFlatAngle, currentFlatAngle)) / deltaTime;
                float desiredTurnAmount = MathX.InverseLerp(m_SpinTurnLimit, m_SpinTurnLimit * 0.75f, targetSpinSpeed);
                float turnReactSpeed = m_CurrentTurnAmount > desiredTurnAmount ? 0.1f : 1f;
                m_CurrentTurnAmount = MathX.SmoothDamp(m_CurrentTurnAmount, desiredTurnAmount, ref m_TurnSpeedVelocityChange, turnReactSpeed, deltaTime);
            }
            else
            {
                m_CurrentTurnAmount = 1f;
            }

            m_LastFlatAngle = currentFlatAngle;
        }

        Transform.Position = Vector3.Lerp(Transform.Position, m_Target.Position, MathF.Min(1f, deltaTime * m_MoveSpeed));
        if (!m_FollowTilt)
        {
            targetForward.Y = 0f;
            if (targetForward.LengthSquared() < float.Epsilon)
                targetForward = Transform.Forward;
        }

        var rollRotation = MathX.LookRotation(targetForward, m_RollUp);
        m_RollUp = m_RollSpeed > 0f ? MathX.Slerp(m_RollUp, targetUp, m_RollSpeed * deltaTime) : Vector3.UnitY;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, rollRotation, MathF.Min(1f, m_TurnSpeed * m_CurrentTurnAmount * deltaTime));
    }
}

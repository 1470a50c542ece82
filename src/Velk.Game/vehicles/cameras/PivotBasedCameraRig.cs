using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Vehicles.Cameras;

/// <summary>A rig of a root that follows, a pivot under it and the camera under the pivot.</summary>
public abstract class PivotBasedCameraRig : AbstractTargetFollower
{
    protected Transform? m_Cam;
    protected Transform? m_Pivot;
    protected Vector3 m_LastTargetPosition;

    public Transform? Camera => m_Cam;

    public Transform? Pivot => m_Pivot;

    protected override void OnCreate()
    {
        m_Cam = SceneObject.GetComponentInChildren<Camera>(true)?.Transform;
        m_Pivot = m_Cam?.Parent;
    }
}

using System.Numerics;
using Velk.Platform.Input;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI.EventSystems;
using PlatformInput = Velk.Platform.Input.Input;

namespace Velk.Utils;

/// <summary>
/// Turns its object under one finger or the mouse: a press on a collider tagged "SwipeRotation" on the object or
/// under it (and not on the interface) starts the drag, and each frame's movement turns the object about its own up axis (sideways) and the
/// camera's right axis (up and down) until the press ends.
/// </summary>
public sealed class SwipeRotation : Component
{
    /// <summary>Whether a drag turns the object with the pointer's movement, against it, or not at all on that axis.</summary>
    public enum RotationDirection
    {
        Straight = -1,
        None = 0,
        Back = 1,
    }

    /// <summary>Degrees per pixel of pointer movement.</summary>
    public float rotationSpeed = 0.5f;

    public RotationDirection horizontalRotationDirection = RotationDirection.Back;

    public RotationDirection verticalRotationDirection = RotationDirection.Back;

    // The finger that began the drag; the mouse when none did.
    private int fingerId = PointerEventData.MousePointerId;

    public Camera? Cam { get; set; }

    /// <summary>The object's rotation when the component was created.</summary>
    public Quaternion StartRotation { get; private set; } = Quaternion.Identity;

    public bool IsPressed { get; private set; }

    public Vector3 PrevPos { get; private set; }

    public Vector3 PosDelta { get; private set; }

    /// <summary>Puts the object back as it was when the component was created.</summary>
    public void SetStartRotation() => Transform.Rotation = StartRotation;

    protected override void OnCreate()
    {
        Cam = Camera.Main;
        StartRotation = Transform.Rotation;
    }

    protected override void OnUpdate()
    {
        // The camera may be built after the object it turns.
        Cam ??= Camera.Main;
        if (TryBegin(out Vector3 pointer) && HitsTaggedCollider(pointer))
        {
            PrevPos = pointer;
            IsPressed = true;
        }

        if (Released())
            IsPressed = false;
        else if (IsPressed && TryPointer(out Vector3 position))
            Rotate(position);
    }

    private bool TryBegin(out Vector3 pointer)
    {
        pointer = default;
        if (PlatformInput.TouchCount == 1)
        {
            Touch touch = PlatformInput.GetTouch(0);
            if (touch.Phase != TouchPhase.Began || EventSystem.IsPointerOverUI(touch.FingerId))
                return false;
            fingerId = touch.FingerId;
            pointer = new Vector3(touch.Position, 0f);
            return true;
        }

        if (PlatformInput.TouchCount != 0 || !PlatformInput.GetMouseButtonDown(0) || EventSystem.IsPointerOverUI())
            return false;
        fingerId = PointerEventData.MousePointerId;
        pointer = new Vector3(PlatformInput.MousePosition, 0f);
        return true;
    }

    private bool HitsTaggedCollider(Vector3 pointer)
    {
        if (Cam == null)
            return false;
        Ray ray = Cam.ScreenPointToRay(new Vector2(pointer.X, pointer.Y));
        return Physics.Raycast(ray, out RaycastHit hit) && hit.Collider.CompareTag(GameData.SwipeRotationTag) && IsOwn(hit.Collider.Transform);
    }

    // The lobby shows several turnable pieces at once; a press on one turns that one only.
    private bool IsOwn(Transform? transform)
    {
        for (; transform != null; transform = transform.Parent)
        {
            if (transform == Transform)
                return true;
        }
        return false;
    }

    private bool Released()
    {
        if (fingerId == PointerEventData.MousePointerId)
            return PlatformInput.GetMouseButtonUp(0);
        return !PlatformInput.TryGetTouchById(fingerId, out Touch touch) || touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
    }

    private bool TryPointer(out Vector3 position)
    {
        if (fingerId == PointerEventData.MousePointerId)
        {
            position = new Vector3(PlatformInput.MousePosition, 0f);
            return true;
        }
        bool found = PlatformInput.TryGetTouchById(fingerId, out Touch touch);
        position = new Vector3(touch.Position, 0f);
        return found;
    }

    private void Rotate(Vector3 position)
    {
        PosDelta = position - PrevPos;
        // The pixel delta is read against the camera's world axes; the lobby keeps its camera facing along +z so
        // that screen right is world right.
        Vector3 cameraRight = Cam?.Transform.Right ?? Vector3.UnitX;
        Vector3 cameraUp = Cam?.Transform.Up ?? Vector3.UnitY;
        float horizontal = Vector3.Dot(PosDelta, cameraRight) * rotationSpeed * (int)horizontalRotationDirection;
        if (Vector3.Dot(Transform.Up, Vector3.UnitY) > 0f)
            horizontal = -horizontal;
        Transform.Rotate(Transform.Up, horizontal, Space.World);
        float vertical = Vector3.Dot(PosDelta, cameraUp) * rotationSpeed * (int)verticalRotationDirection;
        Transform.Rotate(cameraRight, vertical, Space.World);
        PrevPos = position;
    }
}

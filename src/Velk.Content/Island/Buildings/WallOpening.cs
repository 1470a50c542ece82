namespace Velk.Content.Island.Buildings;

/// <summary>
/// A hole through a wall: centred at <paramref name="Center"/> along the wall (a local coordinate of the building),
/// from <paramref name="Bottom"/> to <paramref name="Top"/> above the wall's foot. A hole that starts at the foot is a
/// doorway and gets a frame; any other is a window and gets a sill and a lintel.
/// </summary>
internal readonly record struct WallOpening(float Center, float Width, float Bottom, float Top)
{
    public const float DoorWidth = 2f;
    public const float InnerDoorWidth = 2f;
    public const float DoorHeight = 2.2f;

    public static WallOpening Door(float center, float width = DoorWidth, float height = DoorHeight) => new(center, width, 0f, height);

    /// <summary>A window at shooting height for someone standing on the floor.</summary>
    public static WallOpening Window(float center, float width = 1.2f, float bottom = 1.0f, float top = 2.1f) => new(center, width, bottom, top);

    public bool IsDoor => Bottom <= 0f;

    public float Start => Center - Width * 0.5f;

    public float End => Center + Width * 0.5f;
}

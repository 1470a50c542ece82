namespace Velk.Platform.Physics;

/// <summary>
/// Two colliders touching (or overlapping, for triggers), with the rigid bodies they had when it began so the end
/// reaches the same objects, and the step in which the pair was last seen.
/// </summary>
internal struct PairState
{
    public Collider A;
    public Collider B;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public int Stamp;

    public static long Key(Collider a, Collider b)
    {
        int low = Math.Min(a.Id, b.Id);
        int high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }
}

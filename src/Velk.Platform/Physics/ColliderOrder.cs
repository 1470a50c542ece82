namespace Velk.Platform.Physics;

/// <summary>
/// Puts a short list of colliders in the order of their world's list, the order a walk over every collider would
/// meet them in, so that work done on a few of them happens in the same order however they were gathered.
/// </summary>
internal static class ColliderOrder
{
    public static void Sort(List<Collider> colliders)
    {
        // Insertion sort: the lists are short and mostly in order already, and it allocates nothing.
        for (int i = 1; i < colliders.Count; i++)
        {
            var item = colliders[i];
            int j = i - 1;
            while (j >= 0 && colliders[j].WorldIndex > item.WorldIndex)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }
            colliders[j + 1] = item;
        }
    }
}

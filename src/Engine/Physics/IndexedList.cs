namespace Engine.Physics;

/// <summary>Lists of colliders where each collider keeps its own place, so it leaves without a search.</summary>
internal static class IndexedList
{
    /// <summary>Takes the item at <paramref name="index"/> out by moving the last one into its place (told by <paramref name="setIndex"/>).</summary>
    public static void SwapRemove(List<Collider2D> list, int index, Action<Collider2D, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}

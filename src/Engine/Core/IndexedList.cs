namespace Engine;

/// <summary>
/// Lists whose items remember their own place (an index field, -1 while out), so a system adds and removes
/// among thousands without a search: a removal moves the last item into the hole and tells it its new place.
/// </summary>
internal static class IndexedList
{
    public static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0)
        {
            return;
        }
        index = list.Count;
        list.Add(item);
    }

    public static void Remove<T>(List<T> list, ref int index, Action<T, int> setIndex)
    {
        if (index < 0)
        {
            return;
        }
        int last = list.Count - 1;
        int at = index;
        index = -1;
        if (at != last)
        {
            list[at] = list[last];
            setIndex(list[at], at);
        }
        list.RemoveAt(last);
    }
}

namespace Engine;

/// <summary>An input receiver's rank: receivers are asked highest first.</summary>
public interface IPrioritised
{
    int Priority { get; }
}

internal static class PriorityList
{
    /// <summary>Adds <paramref name="item"/> after every item of equal or higher priority; an item already there stays where it is.</summary>
    public static void Insert<T>(List<T> list, T item) where T : class, IPrioritised
    {
        if (list.Contains(item)) return;
        int i = 0;
        while (i < list.Count && list[i].Priority >= item.Priority) i++;
        list.Insert(i, item);
    }
}

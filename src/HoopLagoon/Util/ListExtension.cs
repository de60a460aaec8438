using HoopLagoon.Engine;

namespace HoopLagoon.Util;

/// <summary>In-place list edits and random picks from the game's shared random source.</summary>
public static class ListExtension
{
    public static void AddToFront<T>(this IList<T> list, T item)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Insert(0, item);
    }

    /// <summary>Moves the item at <paramref name="index"/> to the front; an index out of range, or 0, changes nothing.</summary>
    public static void MoveItemAtIndexToFront<T>(this IList<T> list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (index <= 0 || index >= list.Count) return;
        T item = list[index];
        list.RemoveAt(index);
        list.Insert(0, item);
    }

    public static void RemoveAtEnd<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) throw new InvalidOperationException("RemoveAtEnd needs a list with at least one item.");
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>An item at a uniform random index; the default value for an empty list.</summary>
    public static T? GetRandomItem<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? default : list[Rng.Range(0, list.Count)];
    }

    /// <summary>Removes and returns an item at a uniform random index; the default value for an empty list.</summary>
    public static T? GetAndRemoveRandomItem<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) return default;
        int index = Rng.Range(0, list.Count);
        T item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Removes an item at a uniform random index and returns that index; 0 for an empty list.</summary>
    public static int GetIndexOfRemovedRandomItem<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) return 0;
        int index = Rng.Range(0, list.Count);
        list.RemoveAt(index);
        return index;
    }

    /// <summary>
    /// Stores <paramref name="itemToReplace"/> at a uniform random index and returns the item that was
    /// there; the default value for an empty list, which stays empty.
    /// </summary>
    public static T? GetAndReplaceRandomItem<T>(this IList<T> list, T itemToReplace)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) return default;
        int index = Rng.Range(0, list.Count);
        T item = list[index];
        list[index] = itemToReplace;
        return item;
    }

    public static void SortLowestToHighest(this List<float> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Sort();
    }

    public static void SortLowestToHighest(this List<int> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Sort();
    }

    public static void SortHighestToLowest(this List<float> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Sort();
        list.Reverse();
    }

    public static void SortHighestToLowest(this List<int> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Sort();
        list.Reverse();
    }
}

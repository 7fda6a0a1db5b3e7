namespace Fernvale;

/// <summary>Items in order, also found by a key in any letter case. Only adding and clearing touch both sides.</summary>
public sealed class MappedList<T>(int capacity) where T : class
{
    private readonly List<T> dataList = new(capacity);
    private readonly Dictionary<string, T> dataMap = new(capacity, StringComparer.OrdinalIgnoreCase);

    public int Count => dataList.Count;

    public T this[int index]
    {
        get => dataList[index];
        set => dataList[index] = value;
    }

    /// <summary>Replaces whatever the key held.</summary>
    public void Add(T item, string key)
    {
        if (itemWithKey(key) is { } replaced)
            dataList.Remove(replaced);
        dataMap[key.ToLowerInvariant()] = item;
        dataList.Add(item);
    }

    public void Clear()
    {
        dataList.Clear();
        dataMap.Clear();
    }

    public bool Contains(T item) => dataList.Contains(item);

    public T lastItem() => dataList[^1];

    public T? itemWithKey(string? key) => key is null ? null : dataMap.GetValueOrDefault(key);

    public List<T> mappedValues() => [.. dataList];

    public List<string> keys() => [.. dataMap.Keys];

    public bool containsKey(string key) => dataMap.ContainsKey(key);

    /// <summary>Forgets the key; the item stays in the list.</summary>
    public bool remove(string key) => dataMap.Remove(key);

    public void Sort(IComparer<T>? comparer = null) => dataList.Sort(comparer);

    public void Sort(Comparison<T> comparison) => dataList.Sort(comparison);
}

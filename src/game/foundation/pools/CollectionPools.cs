namespace Fernvale;

/// <summary>Scratch lists for the span of one operation. They come back empty and keep their capacity.</summary>
public static class ListPool<T>
{
    private static readonly ObjectPool<List<T>> pool = new(() => [], actionOnRelease: list => list.Clear());

    public static List<T> Get() => pool.Get();

    public static void Release(ref List<T> list) => pool.Release(ref list);
}

public static class DictionaryPool<TKey, TValue> where TKey : notnull
{
    private static readonly ObjectPool<Dictionary<TKey, TValue>> pool = new(() => [], actionOnRelease: map => map.Clear());

    public static Dictionary<TKey, TValue> Get() => pool.Get();

    public static void Release(ref Dictionary<TKey, TValue> map) => pool.Release(ref map);
}

/// <summary>Cleared arrays of exactly the length asked for.</summary>
public static class ArrayPool<T>
{
    private static readonly Dictionary<int, ObjectPool<T[]>> pools = [];

    public static T[] Get(int length) => (pools.GetValueOrDefault(length) ?? AddPool(length)).Get();

    public static void Release(int length, ref T[] element) => pools[length].Release(ref element);

    private static ObjectPool<T[]> AddPool(int length) => pools[length] = new(() => new T[length], actionOnRelease: Array.Clear);
}

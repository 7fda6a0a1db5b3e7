/*
 * Keeps one set of values, comparer and position lookup for each enumeration type, since the
 * static members of a generic class are separate for each T.
 */
namespace Fernvale;

/// <summary>What the game asks about an enumeration, worked out once.</summary>
public static class Enum<T> where T : struct, Enum
{
    private static Dictionary<T, int>? lookup;

    /// <summary>In ascending order.</summary>
    public static T[] Values { get; } = Enum.GetValues<T>();

    public static string[] Names => Enum.GetNames<T>();

    public static int Count => Values.Length;

    public static EnumComparer Comparer { get; } = new();

    /// <summary>
    /// Builds the lookup on the first call. The result is the place in Values, not the number: with
    /// members 10 and 20, the index of 20 is 1. An undefined value throws KeyNotFoundException.
    /// </summary>
    public static int IndexOf(T value) => (lookup ??= Values.Index().ToDictionary(entry => entry.Item, entry => entry.Index))[value];

    /// <summary>Compares by number.</summary>
    public sealed class EnumComparer : IEqualityComparer<T>, IComparer<T>
    {
        public bool Equals(T x, T y) => EqualityComparer<T>.Default.Equals(x, y);

        public int GetHashCode(T value) => EqualityComparer<T>.Default.GetHashCode(value);

        public int Compare(T x, T y) => Comparer<T>.Default.Compare(x, y);
    }
}

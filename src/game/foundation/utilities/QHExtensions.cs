/*
 * Adds helpers that change the list, map or node they are given, pick from a list at random, or
 * only compute a result. The methods that remove by position share Take, and both WeightedRandom
 * overloads share PickWeighted, which falls back on SelectRandom when the weights come to nothing.
 * An empty list makes SelectRandom, RemoveRandom and RemoveLast throw, whereas WeightedRandom
 * returns the default value.
 */
namespace Fernvale;

/// <summary>Small operations on lists, maps, nodes and images. Random choices draw on <see cref="Rng.Rules"/>.</summary>
public static class QHExtensions
{
    public static T SelectRandom<T>(this IReadOnlyList<T> list) =>
        list.Count > 0 ? Rng.Rules.Pick(list) : throw new IndexOutOfRangeException("Cannot select a random item from an empty list");

    public static T RemoveRandom<T>(this IList<T> list) => list.Count > 0
        ? Take(list, Rng.Rules.Range(0, list.Count))
        : throw new IndexOutOfRangeException("Cannot remove a random item from an empty list");

    public static T RemoveLast<T>(this IList<T> list) =>
        list.Count > 0 ? Take(list, list.Count - 1) : throw new IndexOutOfRangeException("Cannot remove an item from an empty list");

    /// <summary>In place, unlike the sequence operator of the same name.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var i = 0; i < list.Count - 1; i++)
        {
            // The draw runs from i to the end, i included: leaving i out would forbid an item to
            // stay in place, and drawing from the whole list would favour some orders.
            var j = Rng.Rules.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>With no weight at all, every item is as likely as the next.</summary>
    public static T? WeightedRandom<T>(this IReadOnlyList<T> source, Func<T, int> selector) =>
        PickWeighted(source, selector, total => Rng.Rules.Range(0, total));

    public static T? WeightedRandom<T>(this IReadOnlyList<T> source, Func<T, float> selector) =>
        PickWeighted(source, selector, total => Rng.Rules.Range(0, total));

    public static void AddDistinct<T>(this ICollection<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }

    public static void AddCollection<TKey, TValue>(
        this ICollection<KeyValuePair<TKey, TValue>> to, IEnumerable<KeyValuePair<TKey, TValue>>? from, bool overwriteExisting)
    {
        foreach (var pair in from ?? [])
        {
            // ToList ends the walk over the target before it is changed. The stored pair, not the
            // new one, goes to Remove, because a dictionary removes a pair only when key and value
            // both match.
            var existing = to.Where(other => Equals(other.Key, pair.Key)).Take(1).ToList();
            if (existing.Count == 0 || (overwriteExisting && to.Remove(existing[0])))
                to.Add(pair);
        }
    }

    public static TValue? GetOrDefault<TKey, TValue>(this IDictionary<TKey, TValue> dic, TKey key) =>
        dic.TryGetValue(key, out var value) ? value : default;

    public static TValue GetOrInsertNew<TKey, TValue>(this IDictionary<TKey, TValue> dic, TKey key) where TValue : new() =>
        dic.TryGetValue(key, out var value) ? value : dic[key] = new TValue();

    /// <param name="value">The stored item that was equal to <paramref name="item"/>.</param>
    public static bool Remove<T>(this IList<T> list, T item, out T? value)
    {
        var index = list.IndexOf(item);
        value = index < 0 ? default : Take(list, index);
        return index >= 0;
    }

    /// <summary>The children go at the end of the frame.</summary>
    public static void ClearChildren(this Node node)
    {
        // Backwards, so that the indices still to come stay valid even if a child leaves the list
        // at once.
        for (var i = node.Children.Count - 1; i >= 0; i--)
            node.Children[i].DestroyCorrectly();
    }

    public static void DestroyCorrectly(this Node node) => node.Destroy();

    /// <summary>A child of that name or path; failing that, the same search below each child in turn.</summary>
    public static Node? FindDeepChild(this Node node, string name) =>
        node.Subtree().Select(below => below.Find(name)).FirstOrDefault(found => found is not null);

    public static float AngleRadians(this Vector2 vec) => MathF.Atan2(vec.Y, vec.X);

    /// <summary>
    /// A normal of almost no length gives zero instead of a division by zero. The normal need not
    /// have length one: (3, 4) onto (2, 0) is (2, 0) * 6 / 4 = (3, 0).
    /// </summary>
    public static Vector2 Project(this Vector2 vector, Vector2 onNormal) =>
        onNormal.LengthSquared() < float.Epsilon ? Vector2.Zero : onNormal * Vector2.Dot(vector, onNormal) / onNormal.LengthSquared();

    public static Vector2 GetNativeSize(this Image image) => image.sprite?.Size ?? Vector2.Zero;

    /// <summary>Has the image turn and scale about the point that its picture was drawn around.</summary>
    public static void UseSpritePivot(this Image? image, bool setNativeSize)
    {
        if (image?.sprite is not { } sprite || image.Get<UIRect>() is not { } rect)
            return;

        if (setNativeSize)
            rect.Size = image.GetNativeSize();
        rect.Pivot = sprite.Pivot;
    }

    private static T Take<T>(IList<T> list, int index)
    {
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    private static T? PickWeighted<T, TWeight>(IReadOnlyList<T> source, Func<T, TWeight> weightOf, Func<TWeight, TWeight> draw)
        where TWeight : INumber<TWeight>
    {
        if (source.Count == 0)
            return default;

        // Weights are asked for here and again in the pick below, so weightOf must give the same
        // answer both times.
        var total = source.Aggregate(TWeight.Zero, (sum, item) => sum + weightOf(item));
        if (total <= TWeight.Zero)
            return source.SelectRandom();

        var (drawn, running) = (draw(total), TWeight.Zero);
        // Takes the first item whose running sum exceeds the draw. Weights 2, 0 and 3 total 5 and
        // give the sums 2, 2 and 5: a draw of 1 picks the first item, a draw of 2 the third. The
        // strict comparison passes over the weight of zero. The last item stands in should
        // rounding leave no sum above the draw.
        return source.FirstOrDefault(item => (running += weightOf(item)) > drawn, source[^1]);
    }
}

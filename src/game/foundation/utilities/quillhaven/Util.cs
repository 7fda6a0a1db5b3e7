/*
 * Stateless helpers for text, colours, lists and the node tree. Those that take a node, graphic or
 * renderer accept null, and then do nothing or return an empty list.
 */
namespace Quillhaven;

/// <summary>The general helpers that live in the Quillhaven namespace, beside the game's own <see cref="Fernvale.Util"/>.</summary>
public static class Util
{
    /// <summary>
    /// Cases are tried from the top, so 11 to 13 must come before the last-digit cases: 21 gives
    /// "21st" but 111 gives "111th". Zero and negative numbers get no suffix.
    /// </summary>
    public static string AddOrdinal(int num) => num + (num % 10, num % 100) switch
    {
        _ when num <= 0 => "",
        (_, 11 or 12 or 13) => "th",
        (1, _) => "st",
        (2, _) => "nd",
        (3, _) => "rd",
        _ => "th",
    };

    /// <summary>
    /// Clamped first so that the cast can't overflow; the fraction is cut off, not rounded, so 0.5
    /// gives 127.
    /// </summary>
    public static byte ToByte(float f) => (byte)(Maths.Clamp01(f) * byte.MaxValue);

    public static string ColorToHTML(Color c) => $"#{ToByte(c.R):X2}{ToByte(c.G):X2}{ToByte(c.B):X2}";

    public static int GetItemIndex<T>(IList<T> list, T searchItem, int defaultIndex)
    {
        if (list.IndexOf(searchItem) is >= 0 and var index)
            return index;

        Log.Error("Item not found!");
        return defaultIndex;
    }

    public static void SetLayerRecursively(Node? obj, Layer newLayer)
    {
        foreach (var node in obj?.Subtree() ?? [])
            node.Layer = newLayer;
    }

    /// <summary>Descendants before their ancestors, and <paramref name="t"/> itself last.</summary>
    public static List<Node> GetChildrenRecursively(Node? t) => t is null ? [] : [.. t.Children.SelectMany(GetChildrenRecursively), t];

    public static void SetAlpha(Graphic? graphic, float alpha) => graphic?.color = graphic.color with { A = alpha };

    public static void SetAlpha(SpriteRenderer? renderer, float alpha) => renderer?.color = renderer.color with { A = alpha };
}

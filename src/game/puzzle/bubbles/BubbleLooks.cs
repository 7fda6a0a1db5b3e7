namespace Fernvale;

/// <summary>Lookups in the lists of pictures that the bubbles' templates hold.</summary>
public static class BubbleLooks
{
    /// <summary>From a list in the order of <see cref="BubbleColors"/>. Anything but a colour gets the last entry.</summary>
    public static T ForColor<T>(this T[] looks, BubbleTypes shown) => shown.IsColor() ? looks[(int)shown.ToColor()] : looks[^1];

    /// <summary>From a list that counts down from the highest number, and in which 0 and -1 share an entry.</summary>
    public static Sprite ForNumber(this Sprite[] sprites, int number, int highest) =>
        sprites[Math.Clamp(highest - number - (number < 0 ? 1 : 0), 0, sprites.Length - 1)];
}

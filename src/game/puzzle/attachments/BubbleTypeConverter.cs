/*
 * Converts a bubble type to the matching modifier, colour or boost, and modifiers back to a type.
 * Colours are converted by their offset from the first colour, so they must stay consecutive and
 * in the same order in each enum.
 */
namespace Fernvale;

public static class BubbleTypeConverter
{
    public static bool IsColor(this BubbleTypes type) => type is >= LevelCounts.FIRST_COLOR and <= LevelCounts.LAST_COLOR;

    /// <summary>The modifier that makes a colour the second colour; none for any other type.</summary>
    public static BubbleModifiers ToModifier(this BubbleTypes type) =>
        type == BubbleTypes.RandomColor ? BubbleModifiers.RandomColor
        : type.IsColor() ? (BubbleModifiers)((int)LevelCounts.FIRST_COLOR_MODIFIER << (type - LevelCounts.FIRST_COLOR))
        : 0;

    /// <summary>The second colour that the modifiers name, or <see cref="BubbleTypes.Fake"/>.</summary>
    public static BubbleTypes ToType(this BubbleModifiers modifiers)
    {
        // Tested first, so it wins over a definite colour that is set as well.
        if (modifiers.HasFlag(BubbleModifiers.RandomColor))
            return BubbleTypes.RandomColor;

        // The shift brings the first colour to bit 0, and the lowest set bit decides. The colour
        // after the first leaves 2, whose one trailing zero gives FIRST_COLOR + 1.
        var colors = (int)(modifiers & LevelCounts.COLOR_MODIFIERS) >> LevelCounts.FIRST_COLOR_MODIFIER_INDEX;
        return colors == 0 ? BubbleTypes.Fake : LevelCounts.FIRST_COLOR + BitOperations.TrailingZeroCount(colors);
    }

    public static BubbleColors ToColor(this BubbleTypes type) =>
        type == BubbleTypes.RandomColor ? BubbleColors.Yellow : type.ToColorOrRandom();

    /// <summary>
    /// Meant for colours and RandomColor: the offset is cast without a range check.
    /// </summary>
    public static BubbleColors ToColorOrRandom(this BubbleTypes type) =>
        type == BubbleTypes.RandomColor ? BubbleColors.Random : (BubbleColors)(type - LevelCounts.FIRST_COLOR);

    public static BoostType ToBoost(this BubbleTypes type) => type switch
    {
        BubbleTypes.LineBoost => BoostType.Line,
        BubbleTypes.PyramidBoost => BoostType.Pyramid,
        BubbleTypes.UltraBoost => BoostType.Ultra,
        BubbleTypes.BeamBoost => BoostType.Beam,
        _ => throw new ArgumentException($"{type} is not a boost.", nameof(type)),
    };
}

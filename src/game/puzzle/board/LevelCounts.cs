namespace Fernvale;

/// <summary>Anything that has a layout of bubbles.</summary>
public interface ILevel
{
    IEnumerable<IBubble> Bubbles { get; }
}

/// <summary>
/// Counts over a layout, worked out when asked for: what is on it, which colours are in play, and how they are shown.
/// </summary>
public sealed class LevelCounts
{
    public const BubbleTypes FIRST_COLOR = BubbleTypes.Yellow;
    public const BubbleTypes LAST_COLOR = BubbleTypes.Pink;
    public const int COLOR_COUNT = 5;
    public const BubbleModifiers FIRST_COLOR_MODIFIER = BubbleModifiers.Yellow;
    public const BubbleModifiers LAST_COLOR_MODIFIER = BubbleModifiers.Pink;
    public const int FIRST_COLOR_MODIFIER_INDEX = 5;
    public const int LAST_COLOR_MODIFIER_INDEX = 9;

    public const BubbleModifiers COLOR_MODIFIERS =
        BubbleModifiers.Yellow | BubbleModifiers.Green | BubbleModifiers.Blue | BubbleModifiers.Purple | BubbleModifiers.Pink;

    private static readonly BubbleTypes[] colors = [.. Enum<BubbleTypes>.Values.Where(BubbleTypeConverter.IsColor)];

    /// <summary>A level with n colours is shown in the first n of these.</summary>
    private static readonly BubbleTypes[] canonicalColorOrder =
        [BubbleTypes.Pink, BubbleTypes.Blue, BubbleTypes.Yellow, BubbleTypes.Green, BubbleTypes.Purple];

    private readonly int[] typeCounts = new int[Enum<BubbleTypes>.Count];
    private readonly int[] modifierCounts = new int[Enum<BubbleModifiers>.Count];
    private readonly List<BubbleTypes> availableTypes = [];
    private readonly BubbleTypes[] colorTypeTranslations = [.. colors];
    private BubbleTypes[] translationList = [];
    private IEnumerable<IBubble>? bubbles;
    private bool typeCountsValid;
    private bool modifierCountsValid;
    private bool availableTypesValid;

    /// <summary>The colours in play. One that has left the board stays out, unless it is all that there is to deal.</summary>
    public IReadOnlyList<BubbleTypes> AvailableTypes
    {
        get
        {
            ValidateAvailableTypes();
            return availableTypes;
        }
    }

    public int this[BubbleTypes type]
    {
        get
        {
            ValidateTypes();
            return typeCounts[(int)type];
        }
    }

    public int this[BubbleModifiers modifier]
    {
        get
        {
            ValidateModifiers();
            return modifierCounts[BitOperations.TrailingZeroCount((int)modifier)];
        }
    }

    public void Initialize(ILevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Invalidate();
        availableTypes.Clear();
        availableTypes.AddRange(colors);
        bubbles = level.Bubbles;
    }

    public void InvalidateTypes() => typeCountsValid = availableTypesValid = false;

    public void InvalidateModifiers() => modifierCountsValid = availableTypesValid = false;

    public void Invalidate() => typeCountsValid = modifierCountsValid = availableTypesValid = false;

    /// <summary>Whether it is a colour that no bubble has, as its first or its second.</summary>
    public bool IsTypeUnavailable(BubbleTypes type)
    {
        ValidateAvailableTypes();
        return type.IsColor() && !HasColor(type);
    }

    /// <summary>Leaves the list alone when there is no colour at all, so that there is still something to deal.</summary>
    public void RemoveUnavailableTypes(List<BubbleTypes> types)
    {
        if (colors.Any(HasColor))
            types.RemoveAll(IsTypeUnavailable);
    }

    public BubbleTypes TranslateColorType(BubbleTypes type) => type.IsColor() ? colorTypeTranslations[type - FIRST_COLOR] : type;

    /// <summary>Draws the colours to be shown. On a retry, every colour gets another than it had.</summary>
    public void PermuteColorTypeTranslations()
    {
        if (translationList.Length == AvailableTypes.Count)
        {
            for (var i = 0; i < translationList.Length - 1; i++)
            {
                var j = Rng.Rules.Range(i + 1, translationList.Length);
                (translationList[i], translationList[j]) = (translationList[j], translationList[i]);
            }
        }
        else
        {
            translationList = canonicalColorOrder[..AvailableTypes.Count];
            QHExtensions.Shuffle(translationList);
        }

        var next = 0;
        foreach (var color in colors)
            colorTypeTranslations[color - FIRST_COLOR] = availableTypes.Contains(color) ? translationList[next++] : color;
    }

    private bool HasColor(BubbleTypes color) => this[color] > 0 || this[color.ToModifier()] > 0;

    private void ValidateAvailableTypes()
    {
        if (availableTypesValid)
            return;

        availableTypesValid = true;
        RemoveUnavailableTypes(availableTypes);
        if (availableTypes.Count == 0)
            availableTypes.AddRange(colors.Where(HasColor));
    }

    private void ValidateTypes()
    {
        if (typeCountsValid)
            return;

        typeCountsValid = true;
        Array.Clear(typeCounts);
        foreach (var bubble in Source("bubble types"))
            typeCounts[(int)bubble.Type]++;
    }

    private void ValidateModifiers()
    {
        if (modifierCountsValid)
            return;

        modifierCountsValid = true;
        Array.Clear(modifierCounts);
        foreach (var bubble in Source("modifiers"))
        {
            for (var bits = (int)bubble.Modifiers; bits != 0; bits &= bits - 1)
                modifierCounts[BitOperations.TrailingZeroCount(bits)]++;
        }
    }

    private IEnumerable<IBubble> Source(string counted)
    {
        if (bubbles is null)
            Log.Error($"[LevelCounts] attempted to validate {counted} when bubble list is null! Probably a null level first!");
        return bubbles ?? [];
    }
}

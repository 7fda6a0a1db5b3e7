namespace Fernvale;

/// <summary>Two colours in one. A match takes its own half, and leaves a plain bubble of the other.</summary>
public sealed class DualColorBubble : BubbleAttachment, IBubbleAttachHandler
{
    public required SpriteRenderer leftSprite, rightSprite;

    /// <summary>The half, and its burst, in the order of <see cref="BubbleColors"/>.</summary>
    public required Sprite[] colors;

    public required Node[] burstTemplates;

    public override BubbleTypes SingularMatchType => Rng.Rules.Range(0, 2) == 0 ? Bubble.Type : Bubble.SecondaryType;

    public void OnAttach()
    {
        // A pair always looks the same, whichever of the two is the bubble's type.
        var (left, right) = (Bubble.ActualType, Bubble.ActualSecondaryType);
        if ((right - left + LevelCounts.COLOR_COUNT) % LevelCounts.COLOR_COUNT > LevelCounts.COLOR_COUNT / 2)
            (left, right) = (right, left);
        (leftSprite.sprite, rightSprite.sprite) = (colors.ForColor(left), colors.ForColor(right));
    }

    public override bool MatchesWith(BubbleTypes type) => type == Bubble.Type || type == Bubble.SecondaryType;

    protected override void OnMatch(BubbleTypes type, float delay) => Level.RunPhaseAction(delay, () =>
    {
        var isStillHere = Bubble.Exists() && Bubble.TypeAttachment == this && Level[Bubble.Hex] == Bubble;
        if (isStillHere && MatchesWith(type) && Bubble.RemoveType != BubbleRemoveType.Pop)
            LoseHalf(type);
    });

    private void LoseHalf(BubbleTypes type)
    {
        var (shown, remaining) = type == Bubble.SecondaryType
            ? (Bubble.ActualSecondaryType, Bubble.Type)
            : (Bubble.ActualType, Bubble.SecondaryType);

        burstTemplate = burstTemplates.ForColor(shown);
        PlayBurst();
        Bubble.Modifiers &= ~(LevelCounts.COLOR_MODIFIERS | BubbleModifiers.DualColor);
        Bubble.Type = remaining;
        Bubble.RemoveType = BubbleRemoveType.None;
        PopMissions.Report(shown);
    }
}

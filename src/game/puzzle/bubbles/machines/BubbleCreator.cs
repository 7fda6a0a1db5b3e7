namespace Fernvale;

/// <summary>A frog that spits a bubble after every turn, pushing its row along while there is room.</summary>
public sealed class BubbleCreator : StandingBubble, IAfterTurnHandler
{
    private const int East = 0;
    private const float SprayDelay = 0.35f;
    private const float SpitDelay = 0.5f;

    /// <summary>The bubble in its mouth.</summary>
    public required SpriteRenderer bubbleHolder;

    public required Animator frogAnimator;
    public Node? spitParticleRight, spitParticleLeft;

    /// <summary>0 spits east, 3 west.</summary>
    public int direction;

    /// <summary>In the order of <see cref="BubbleColors"/>.</summary>
    public required Sprite[] colors;

    public override bool Moveable => false;

    private bool CanCreateNewBubble
    {
        get
        {
            var row = RowAhead().ToList();
            var end = Bubble.Hex + Hex.Direction(direction) * (row.Count + 1);
            return row.TrueForAll(static bubble => bubble.Moveable) && Level.Grid.BoundsContain(end);
        }
    }

    public void AfterTurn() => Level.RunPhaseRoutine(CreateIE());

    private IEnumerator<Wait> CreateIE()
    {
        yield return Wait.Frame;
        if (!IsStanding || !IsVisible || !CanCreateNewBubble || LeavesGapToOpposite())
            yield break;

        var type = Level.Counts.AvailableTypes.SelectRandom();
        var shown = Level.LevelAssetCounts.TranslateColorType(type);
        bubbleHolder.sprite = colors.ForColor(shown);
        frogAnimator.SetTrigger("Spawn");
        Level.RunBackgroundAction(SprayDelay, () => Spray(shown));

        yield return Wait.Seconds(SpitDelay);
        if (IsStanding && CanCreateNewBubble)
            BubbleFog.HoldStill(Level, () => Spit(type));
    }

    /// <summary>Of two frogs that face each other across a single gap, only the one that spits west fills it.</summary>
    private bool LeavesGapToOpposite()
    {
        if (Bubble.Type != BubbleTypes.BubbleCreatorRight)
            return false;

        var gaps = 0;
        for (var hex = Bubble.Hex.Neighbor(direction); Level.Grid.BoundsContain(hex) && gaps <= 1; hex = hex.Neighbor(direction))
        {
            if (Level[hex] is not { } other)
                gaps++;
            else if (other is { Type: BubbleTypes.BubbleCreatorLeft, TypeAttachment: BubbleCreator { CanCreateNewBubble: true } })
                return true;
        }

        return false;
    }

    /// <summary>The unbroken run of bubbles in front of it, nearest first.</summary>
    private IEnumerable<Bubble> RowAhead()
    {
        for (var hex = Bubble.Hex.Neighbor(direction); Level[hex] is { } bubble; hex = hex.Neighbor(direction))
            yield return bubble;
    }

    private void Spray(BubbleTypes shown)
    {
        if (IsStanding)
            PlayBurstTemplate(direction == East ? spitParticleRight : spitParticleLeft, Bubble.GetColorFromType(shown.ToColor()));
    }

    private void Spit(BubbleTypes type)
    {
        foreach (var bubble in RowAhead().Reverse())
            bubble.Shift(direction);
        Level.Grow(type, Bubble.Hex.Neighbor(direction));
    }
}

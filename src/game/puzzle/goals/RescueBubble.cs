namespace Fernvale;

/// <summary>A butterfly caught in a bubble. Only a pop frees it: cut loose, it flies to another cell.</summary>
public sealed class RescueBubble : FlyerBubble
{
    public required SpriteRenderer bubbleBackground, bubbleButterflyBody, bubbleButterflyWingL, bubbleButterflyWingR;
    public required InsideRescueBubble insideTemplate;

    /// <summary>
    /// In the order of <see cref="BubbleColors"/>, as are the lists below. Only this one has an entry for a random colour.
    /// </summary>
    public Sprite[] bubbleBackgroundSprites = [];

    public Sprite[] bubbleButterflyBodySprites = [], bubbleButterflyWingLSprites = [], bubbleButterflyWingRSprites = [];
    public Color[] burstColors = [];

    protected override void OnAdd()
    {
        var color = (int)Bubble.ActualType.ToColor();
        bubbleBackground.sprite = bubbleBackgroundSprites[(int)Bubble.ActualType.ToColorOrRandom()];
        bubbleButterflyBody.sprite = bubbleButterflyBodySprites[color];
        bubbleButterflyWingL.sprite = bubbleButterflyWingLSprites[color];
        bubbleButterflyWingR.sprite = bubbleButterflyWingRSprites[color];
        Bubble.BurstColor = burstColors[color];
    }

    protected override void PlayBurst()
    {
        base.PlayBurst();
        var butterfly = insideTemplate.Instantiate(Level.screenTransform);
        butterfly.Node.Position = Bubble.Node.Position with { Z = butterfly.Node.Position.Z };
        butterfly.Initialize(Bubble.ActualType);

        // Under another goal a butterfly is only an ornament.
        if (Level.Goal.DelayProgressUpdate)
            Level.Goal.PlayProgressIcon(butterfly.Node.Position);
    }
}

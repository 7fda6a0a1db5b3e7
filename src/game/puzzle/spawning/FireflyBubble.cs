namespace Fernvale;

/// <summary>A firefly shut in a bubble. Popped, it picks a group to pop; dropped, it does nothing.</summary>
public sealed class FireflyBubble : BubbleAttachment
{
    public required InsideFireflyBubble fireflyTemplate;
    public required LevelLuckAsset luck;

    public override bool IsBubbleType => false;

    protected override string BurstSound => "BubbleBurstFirefly";

    public override void OnPop()
    {
        base.OnPop();
        if (Bubble.RemoveType != BubbleRemoveType.Drop)
            InsideFireflyBubble.Instantiate(fireflyTemplate, Level, luck, Bubble.Hex, destroyOnTargetLoss: false)
                .ChooseRandomPosition();
    }
}

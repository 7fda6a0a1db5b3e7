/*
 * Answers the current shot landing beside it with a blast, and either jumps or pops.
 * OnNeighborAdded makes that choice, lowers the count and clears the surroundings. Jump finds the
 * new cell, and SetBouncesLeft keeps the count and its sprite in step.
 */
namespace Fernvale;

/// <summary>
/// When a shot lands beside it, it blows up its surroundings and jumps away. It pops once its jumps are used up.
/// </summary>
public sealed class UnstableBouncyBubble : BubbleAttachment, IBubbleAttachHandler, IBubbleNeighborAddedHandler
{
    private const int HighestNumber = 4;
    private const float JumpSeconds = 0.35f;

    public SpriteRenderer? spriteContainer;

    /// <summary>From 4 down to 0.</summary>
    public Sprite[] numberSprites = [];

    public required LevelLuckAsset luck;
    public int bounceNumber = 2;
    public int blastRadius = 2;

    /// <summary>Played on the cell that it jumps from.</summary>
    public Node? jumpEffect;

    private int bouncesLeft;

    private bool IsAloneInView => Level.Grid.Rectangle(Level.BottomRow, Level.Goal.VisibleTopRow)
        .All(hex => hex == Bubble.Hex || !Level.Contains(hex));

    public void OnAttach() => SetBouncesLeft(bounceNumber);

    public void OnNeighborAdded(Bubble neighbor)
    {
        Log.Info("Unstable neighbor");
        if (neighbor != Level.shooter.CurrentShotBubble)
            return;

        // Kept because a jump changes the bubble's cell, while the blast belongs round the old
        // one.
        var from = Bubble.Hex;
        // With a bounceNumber of 2, two shots make it jump and the third pops it. Checked before
        // the blast, so bubbles about to be blown up still count as company.
        if (bouncesLeft <= 0 || IsAloneInView)
            Level.Remove(from, 0, BubbleRemoveType.Pop);
        else
            BubbleFog.HoldStill(Level, Jump);
        SetBouncesLeft(bouncesLeft - 1);

        // Leaves out the bubble itself, in case it is still within the radius.
        foreach (var hex in Level.Grid.Circle(from, blastRadius).Where(hex => Level[hex] != Bubble))
            Level.Remove(hex, 0, BubbleRemoveType.Pop);
    }

    private void Jump()
    {
        Bubble.Lift();
        if (Level.Placement.GetRandomUnpopulatedPosition(luck) is not { } hex)
        {
            // The bubble has already been lifted, so it is removed by reference and not by its
            // cell.
            Level.TriggerRemove(Bubble, BubbleRemoveType.Pop);
            return;
        }

        PlayBurstTemplate(jumpEffect, Bubble.BurstColor);
        Bubble.Land(hex, JumpSeconds, Ease.OutBack);
    }

    private void SetBouncesLeft(int count)
    {
        bouncesLeft = count;
        spriteContainer?.sprite = numberSprites.ForNumber(count, HighestNumber);
    }
}

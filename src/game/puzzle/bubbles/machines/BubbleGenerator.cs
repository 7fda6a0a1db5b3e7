namespace Fernvale;

/// <summary>Puts a bubble on a free cell in view after every turn, until it is hit.</summary>
public sealed class BubbleGenerator : AreaBubble, IAfterTurnHandler
{
    private const float GenerateDelay = 0.5f;

    public required LevelLuckAsset luck;

    public void AfterTurn() => Level.RunPhaseAction(GenerateDelay, () =>
    {
        if (!IsStanding || !IsVisible || Level.Placement.GetRandomUnpopulatedPosition(luck) is not { } hex)
            return;

        Get<Animator>()?.SetTrigger("Spawn");
        Level.Grow(Level.Counts.AvailableTypes.SelectRandom(), hex);
    });
}

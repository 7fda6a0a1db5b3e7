namespace Fernvale;

/// <summary>Keeps the groups that it is already aimed at out of the next random pick.</summary>
public interface IVisiblePositionExcluder
{
    /// <summary>Calls <see cref="SpawnPlacement.ExcludeMatches"/> for each of them.</summary>
    void ExcludePositions();
}

/// <summary>
/// Picks cells at random for whatever flies or is spawned. Luck is an exponent on the weights: the higher, the kinder.
/// </summary>
public sealed class SpawnPlacement(Level level)
{
    private readonly List<(Hex Hex, float Weight)> weightedPositions = [];
    private readonly HashSet<Hex> excludedVisiblePositions = new(Hex.Comparer);
    private readonly HashSet<IVisiblePositionExcluder> currentVisiblePositionExcluders = [];

    private IEnumerable<Hex> VisibleCells => level.Grid.Rectangle(level.BottomRow, level.Goal.VisibleTopRow);

    public void AddVisiblePositionExcluder(IVisiblePositionExcluder excluder) => currentVisiblePositionExcluders.Add(excluder);

    public void RemoveVisiblePositionExcluder(IVisiblePositionExcluder excluder) =>
        currentVisiblePositionExcluders.Remove(excluder);

    public void ExcludeMatches(Hex hex, BubbleTypes type) =>
        level.ForMatches(hex, type, bubble => excludedVisiblePositions.Add(bubble.Hex));

    /// <summary>
    /// Sends a dropped bubble to a free cell that it can reach, rather one beside its own colour. With none, it pops.
    /// </summary>
    public void AddAtLandingPosition(Bubble bubble, float delay, LevelLuckAsset luck)
    {
        weightedPositions.Clear();
        var lowestRow = Math.Max(bubble.Hex.r, level.BottomRow + 1);
        level.Grid.Search((Hex hex) =>
        {
            if (!level.Grid.BoundsContain(hex, level.ActualTopRow + 1, lowestRow) || level.Contains(hex))
                return false;
            if (!level.IsReserved(hex) && !level.Goal.ExcludeLandingPosition(hex))
                AddWeight(hex, LandingWeight(hex, bubble), luck);
            return true;
        }, bubble.Hex);

        if (Pick() is not { } landing)
        {
            level.TriggerRemove(bubble, bubble.PopFromBee ? BubbleRemoveType.Pop : BubbleRemoveType.Match);
            return;
        }

        bubble.SetHexWithoutPosition(landing);
        level.Add(bubble, delay);
    }

    /// <summary>The cell of a bubble in view, rather one of a large group.</summary>
    public Hex? GetRandomVisiblePosition(LevelLuckAsset luck)
    {
        GetWeightedPositions(luck);
        return Pick();
    }

    /// <summary>What <see cref="GetRandomVisiblePosition"/> picks from. The list is good until the next pick.</summary>
    public IReadOnlyList<(Hex Hex, float Weight)> GetWeightedPositions(LevelLuckAsset luck)
    {
        weightedPositions.Clear();
        excludedVisiblePositions.Clear();
        foreach (var excluder in currentVisiblePositionExcluders)
            excluder.ExcludePositions();

        foreach (var hex in VisibleCells)
        {
            if (level[hex] is { IsRemoving: false } bubble && !excludedVisiblePositions.Contains(hex))
                AddWeight(hex, bubble.VisibleWeight, luck);
        }

        return weightedPositions;
    }

    /// <summary>A free cell in view, beside a bubble.</summary>
    public Hex? GetRandomUnpopulatedPosition(LevelLuckAsset luck)
    {
        weightedPositions.Clear();
        foreach (var hex in VisibleCells.Where(IsFreeAndHeld))
            AddWeight(hex, 1, luck);
        return Pick();
    }

    /// <summary>
    /// Spreads the event's eggs evenly over the board. An egg that falls to anything but a colour is passed on.
    /// </summary>
    public void PlaceEasterEggsAcrossLevel()
    {
        if (EasterManager.Instance is not { } easter || !easter.IsEventActive())
            return;

        var (eggsLeft, cellsLeft) = (easter.EasterEggsToSpawn, level.Grid.Count);
        foreach (var bubble in level.Grid.Values)
        {
            if (Rng.Rules.Value >= (float)eggsLeft / cellsLeft-- || !bubble.Type.IsColor())
                continue;
            bubble.Modifiers |= BubbleModifiers.EasterEgg;
            eggsLeft--;
        }
    }

    /// <summary>Puts bonus bubbles in the place of plain ones in view; failing that, on free cells.</summary>
    /// <param name="position">In the world, of the last one placed.</param>
    /// <param name="checkType">Whether only colours may be replaced.</param>
    /// <returns>The cell of the last one placed, or null when there was room for none.</returns>
    public Hex? PlacePositiveBubblesAcrossLevel(int amount, out Vector3 position, float delay = 0, bool checkType = true)
    {
        (Hex? placed, position) = (null, Vector3.Zero);
        for (var i = 0; i < amount && level.positiveBubbles.Length > 0 && PickBonusCell(checkType) is { } hex; i++)
        {
            level.Remove(hex, delay, BubbleRemoveType.Force);
            var bubble = level.CreateBubble();
            (bubble.Hex, bubble.Type, bubble.Node.Active) = (hex, level.positiveBubbles.SelectRandom(), false);
            level.Add(bubble, delay);
            (placed, position) = (hex, bubble.Node.Position);
        }

        return placed;
    }

    internal void Reset() => currentVisiblePositionExcluders.Clear();

    private Hex? PickBonusCell(bool checkType)
    {
        var cells = VisibleCells.Where(IsReplaceable).ToList();
        if (cells.Count == 0)
            cells.AddRange(VisibleCells.Where(hex => IsFreeAndHeld(hex) && !level.IsReserved(hex)));
        return cells.Count > 0 ? cells.SelectRandom() : null;

        bool IsReplaceable(Hex hex) => level[hex] is { Modifiers: 0, IsRemoving: false } bubble
            && bubble != level.shooter.CurrentShotBubble && (!checkType || bubble.Type.IsColor());
    }

    private IEnumerable<Bubble> StandingAround(Hex hex) =>
        hex.Neighbors().Select(cell => level[cell]).OfType<Bubble>().Where(static bubble => !bubble.IsRemoving);

    private bool IsFreeAndHeld(Hex hex) => !level.Contains(hex) && StandingAround(hex).Any();

    private int LandingWeight(Hex hex, Bubble flyer) => StandingAround(hex)
        .Select(neighbor => neighbor.MatchesWith(flyer.Type) || neighbor.MatchesWith(flyer.SecondaryType) ? 2 : 1)
        .DefaultIfEmpty()
        .Max();

    private void AddWeight(Hex hex, float weight, LevelLuckAsset luck)
    {
        if (weight > 0)
            weightedPositions.Add((hex,
                MathF.Pow(weight, luck.GetBaseLuckValue(level.LevelAsset.baseLuck) + level.weightAddition)));
    }

    private Hex? Pick() =>
        weightedPositions.Count > 0 ? weightedPositions.WeightedRandom(static entry => entry.Weight).Hex : null;
}

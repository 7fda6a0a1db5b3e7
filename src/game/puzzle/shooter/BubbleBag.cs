namespace Fernvale;

/// <summary>The types still to be dealt. The colours in play come in shuffled passes, each colour once in a pass.</summary>
internal sealed class BubbleBag
{
    private readonly List<BubbleTypes> shuffledTypes = new(LevelCounts.COLOR_COUNT);

    public void Load(IEnumerable<BubbleTypes> first)
    {
        shuffledTypes.Clear();
        shuffledTypes.AddRange(first);
    }

    /// <summary>They come out again next, in the same order.</summary>
    public void PutBack(IEnumerable<BubbleTypes> types) => shuffledTypes.InsertRange(0, types);

    public void Purge(LevelCounts counts) => counts.RemoveUnavailableTypes(shuffledTypes);

    public BubbleTypes Draw(LevelCounts counts)
    {
        if (shuffledTypes.Count == 0)
        {
            shuffledTypes.AddRange(counts.AvailableTypes);
            shuffledTypes.Shuffle();
        }

        var type = shuffledTypes[0];
        shuffledTypes.RemoveAt(0);
        return type;
    }
}

namespace Fernvale.Engine;

/// <summary>Where something was written: a path below <c>content/</c> and a line counted from 1.</summary>
public readonly record struct Place(string File, int Line = 1)
{
    public string Folder => ContentPath.Folder(File);

    public override string ToString() => $"content/{File}:{Line}";
}

/// <summary>A mistake in content, worded for its author.</summary>
public sealed class ContentException(Place place, string problem) : Exception($"{place}: {problem}")
{
    public Place Place { get; } = place;

    public string Problem { get; } = problem;
}

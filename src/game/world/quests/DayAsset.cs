namespace Fernvale;

/// <summary>One day of the story.</summary>
public sealed class DayAsset : ReloadableDataAsset;

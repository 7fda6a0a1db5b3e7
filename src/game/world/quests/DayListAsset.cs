namespace Fernvale;

/// <summary>The days of the story, in order.</summary>
public sealed class DayListAsset : ReloadableDataAsset
{
    public void ReplaceAddDay(DayAsset newDay) { }
}

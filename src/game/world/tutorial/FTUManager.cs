namespace Fernvale;

/// <summary>The first-time tutorial.</summary>
public sealed class FTUManager : PersistentSingleton<FTUManager>
{
    /// <summary>Whether the tutorial has come far enough for the save to go to the cloud.</summary>
    public bool CanSave => true;

    public void Trigger(FTUTrigger trigger) { }

    public void SkipFTU() { }

    public bool SkippedFtu => false;

    public Quest[] SkippableQuests => [];

    public bool FTUComplete() => true;

    public void CustomTrigger(FTUTrigger trigger) { }
}

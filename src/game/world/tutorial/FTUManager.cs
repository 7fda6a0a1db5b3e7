namespace Fernvale;

/// <summary>
/// The first-time tutorial: groups of steps that the game's triggers move along. It also decides when the save may go to the
/// cloud, and lets a returning player skip it all.
/// </summary>
public sealed class FTUManager : PersistentSingleton<FTUManager>
{
    private const string MainCompleteKey = "FTU/Main/FTUComplete";
    private const int MainGroup = 0;
    private const int ChoicesGroup = 1;

    /// <summary>Completed by a skipped tutorial. Loaded when first used, with their cutscenes and cast.</summary>
    public Deferred<QuestAsset>[] skippableQuestAssets = [];

    /// <summary>The first is the main tutorial, the second the one about decorations.</summary>
    public FTUStepGroup[] groups = [];

    /// <summary>Hears only <see cref="CustomTrigger"/>.</summary>
    public FTUStep? customStep;

    private Quest[]? skippableQuests;
    private bool skippedFtu;

    /// <summary>Whether the tutorial has come far enough for the save to go to the cloud.</summary>
    public bool CanSave => skippedFtu || Group(MainGroup)?.FirstIsComplete == true;

    public bool SkippedFtu => skippedFtu;

    public bool SkippedFtuOnDevice => skippedFtu;

    /// <summary>Until then the choice panel keeps premium and unlockable looks back.</summary>
    public bool ChoicesFTUIsComplete => Group(ChoicesGroup) is not { } group || group.StepsComplete;

    public Quest[] SkippableQuests => skippableQuests ??= [.. skippableQuestAssets.SelectMany(static asset => asset.Value.GetQuests())];

    /// <summary>A game without a main tutorial has nothing to finish.</summary>
    public bool FTUComplete() => Group(MainGroup) is not { } group || group.StepsComplete;

    public void Trigger(FTUTrigger trigger)
    {
        foreach (var group in groups)
            group.ReceiveTrigger(trigger);
    }

    public void CustomTrigger(FTUTrigger trigger) => customStep?.ReceiveTrigger(trigger);

    public void ClearPrepared()
    {
        foreach (var group in groups)
            group.ClearPrepared();
    }

    public void SkipFTU()
    {
        skippedFtu = true;
        foreach (var group in groups)
            group.Skip();
        QHPlayerPrefs.SetBool(MainCompleteKey, true);
    }

    protected override void Initialize()
    {
        base.Initialize();
        Scenes.Loaded += OnSceneLoaded;
        QHAnalytics.DebugMode = BuildInfo.IsDebug;
        foreach (var group in groups)
            group.Initialize();
    }

    protected override void Deinitialize()
    {
        Scenes.Loaded -= OnSceneLoaded;
        base.Deinitialize();
    }

    // Each scene shows the current steps' guidance afresh.
    private void OnSceneLoaded(Scene scene) => ClearPrepared();

    private FTUStepGroup? Group(int index) => groups.ElementAtOrDefault(index);
}

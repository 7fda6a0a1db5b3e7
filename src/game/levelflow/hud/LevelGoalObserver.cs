namespace Fernvale;

/// <summary>Shows its node only in levels of one goal type, or, inverted, only in the others.</summary>
public sealed class LevelGoalObserver : Component
{
    public LevelGoalType enabledGoalType;
    public bool invertEnable;

    private Observable<LevelGoalType> observableGoalType = new(LevelGoalType.OutOfLevels);
    private bool isInitialised;

    public void ValueChanged() => Node.Active = (enabledGoalType == observableGoalType.Value) != invertEnable;

    protected override void OnStart()
    {
        base.OnStart();
        observableGoalType = GoalTypeToObserve();
        observableGoalType.AddObserver(ValueChanged);
        ValueChanged();
        isInitialised = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (isInitialised)
            ValueChanged();
    }

    protected override void OnDestroy()
    {
        observableGoalType.RemoveObserver(ValueChanged);
        base.OnDestroy();
    }

    /// <summary>The level that is about to be played decides, as soon as it is chosen.</summary>
    private static Observable<LevelGoalType> GoalTypeToObserve()
    {
        var asset = ChallengeLevelManager.Instance is { LevelOverride: true } challenge
            ? challenge.GetCurrentLevelAsset()
            : LevelLoader.Instance?.LevelAsset;
        if (LevelLoader.Instance is not null && asset is not null)
            return new Observable<LevelGoalType>(asset.goalType);
        return Level.Instance?.GoalType ?? new Observable<LevelGoalType>(LevelGoalType.OutOfLevels);
    }
}

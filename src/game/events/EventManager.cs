namespace Fernvale;

/// <summary>The hub of the live events.</summary>
public sealed class EventManager : PersistentSingleton<EventManager>
{
    public bool EventCutscenePlaying => false;

    public EventAsset? GetEvent(Events type) => null;

    public List<EventAsset> GetStartedEvents() => [];

    public void RegisterLevelComplete(LevelType levelType) { }

    public void RegisterLevelFailed(LevelType levelType) { }

    public void SubmitLevelCompleteToLeaderboard() { }

    /// <summary>Lets each event react to the return to the world after a win.</summary>
    public void AfterLevelCall() { }

    public Reward[] GetAllStreakRewards() => [];

    public void ForceInitialize() { }

    public void ApplyStates() { }

    public void TriggerEvents(Action callback) => After(Wait.Frame, callback);
}

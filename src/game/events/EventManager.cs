namespace Fernvale;

/// <summary>The hub of the live events.</summary>
public sealed class EventManager : PersistentSingleton<EventManager>
{
    /// <summary>The events that the game knows, in the order in which they are asked.</summary>
    public List<EventAsset> events = [];

    public bool EventCutscenePlaying => false;

    public EventAsset? GetEvent(Events type) => events.Find(known => known.eventType == type);

    /// <summary>Each once, in the hub's order.</summary>
    public List<EventAsset> GetStartedEvents() => [.. events.Where(known => known.IsEventStarted).Distinct()];

    /// <summary>Those that run, or may start, for this player, in the hub's order.</summary>
    public EventAsset[] GetActiveEvents() => [.. events.Where(known => known.IsEventLive)];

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

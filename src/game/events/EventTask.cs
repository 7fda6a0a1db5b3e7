using Quillhaven;

namespace Fernvale;

/// <summary>What an event asks of the player. It counts the levels that count towards it, under the event's name.</summary>
public abstract class EventTask : ReloadableDataAsset
{
    /// <summary>The event that the task belongs to, which names its saved values.</summary>
    public Events eventType;

    public int LevelCount => QHPlayerPrefs.GetInt(LevelCountKey);

    protected string Key(string name) => $"Event/{eventType}_{name}";

    private string LevelCountKey => Key("LevelCount");

    public virtual void RegisterLevelComplete() => QHPlayerPrefs.SetInt(LevelCountKey, LevelCount + 1);

    public virtual void RegisterLevelFailed() => Reset();

    public virtual void Reset() => QHPlayerPrefs.SetInt(LevelCountKey, 0);
}

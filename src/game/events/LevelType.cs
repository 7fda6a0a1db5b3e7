namespace Fernvale;

/// <summary>Which kind of level an event is told about.</summary>
public enum LevelType
{
    Normal,
    ChallengeLevel,
}

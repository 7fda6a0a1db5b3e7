namespace Fernvale;

/// <summary>Names that the story's code and content share.</summary>
public static class StoryNames
{
    public const string Chloe = "Human_Chloe";
    public const string Kit = "Fox_Kit";

    /// <summary>The unseen actor who cues the others through a script.</summary>
    public const string Director = "Director";

    /// <summary>For <see cref="NameOfAttribute"/>, on a field that names an actor.</summary>
    public const string ActorKind = "actor";

    /// <summary>An object and one of its states, as in "Door Open".</summary>
    public const string StateKind = "object state";
}

namespace Fernvale;

/// <summary>The names by which scripts call the actors.</summary>
public sealed class CastAsset : Asset
{
    public const string ResourceName = "StoryCast";

    [NameOf(StoryNames.ActorKind)]
    public Dictionary<string, string> actors = [];
}

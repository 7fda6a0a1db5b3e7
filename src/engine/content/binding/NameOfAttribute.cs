namespace Fernvale.Engine;

/// <summary>
/// Says that a text (or a list of them) names something, so that <c>tools check</c> can tell when it does not exist:
/// on a field, in content; on a parameter, wherever code passes a literal.
/// </summary>
/// <param name="kind">One of <see cref="Names"/>, or a kind that a check rule supplies.</param>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Parameter)]
public sealed class NameOfAttribute(string kind) : Attribute
{
    public string Kind { get; } = kind;
}

public static class Names
{
    public const string Term = "term";
    public const string Sprite = "sprite";
    public const string Sound = "sound";
    public const string Resource = "resource";
    public const string Scene = "scene";
    public const string Panel = "panel";
}

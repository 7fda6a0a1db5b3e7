namespace Fernvale;

/// <summary>The scenes that code asks about by name.</summary>
public static class SceneNames
{
    public const string World = "World";
    public const string Level = "Level";
}

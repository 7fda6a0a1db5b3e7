namespace Fernvale;

/// <summary>Content for editor runs.</summary>
public sealed class EditorOnlyLoader : PersistentSingleton<EditorOnlyLoader>
{
    public LevelAsset? GetLevel(int number) => null;
}

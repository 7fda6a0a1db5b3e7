namespace Fernvale;

/// <summary>Stands in for the bundles in an editor run that has them switched off.</summary>
public sealed class EditorOnlyLoader : PersistentSingleton<EditorOnlyLoader>
{
    public LevelListAsset? levelList;
    public SpriteList? choices;
    public SpriteList? questIcons;
    public SpriteList? emotions;

    /// <param name="number">From 1.</param>
    public LevelAsset? GetLevel(int number) => levelList?.levels[number - 1];

    public Sprite? GetChoice(string name) => choices?.GetChoiceIcon(name);

    public Sprite? GetQuestIcon(string name) => questIcons?.GetQuestIcon(name);

    public Sprite? GetActorEmotionSprite(string actor, string emotion) => emotions?.GetActorEmotionSprite(actor, emotion);
}

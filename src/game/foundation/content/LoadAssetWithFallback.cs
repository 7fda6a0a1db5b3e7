namespace Fernvale;

public enum AssetCategory
{
    Choice,
    QuestIcon,
    Emotion,
}

/// <summary>Finds small art by name: first in the list that ships in the app, then in the one that is downloaded.</summary>
public sealed class LoadAssetWithFallback : PersistentSingleton<LoadAssetWithFallback>
{
    public Sprite? choiceFallbackSprite;
    public Sprite? emotionFallbackSprite;

    /// <summary>Stands in for a quest icon that is in neither list. The other categories do without.</summary>
    public Sprite? questFallbackSprite;

    /// <param name="keys">The sprite's name; for an emotion, the actor and the emotion.</param>
    public Sprite? LoadSpriteWithFallback(AssetCategory assetCategory, params string[] keys)
    {
        var category = Category.Of(assetCategory);
        var name = assetCategory == AssetCategory.Emotion && keys is [var actor, var emotion, ..]
            ? $"{actor}_{emotion}"
            : keys[0];
        var sprite = LoadFrontloadedVersion(category.frontloadedKey, category.frontloadedName, name)
            ?? (BuildInfo.IsEditorDebug && AssetBundleManager.Instance is not { loadBundlesInEditor: true }
                ? LoadEditorVersion(assetCategory, keys)
                : LoadBundledVersion(category.bundleKey, category.bundleName, name));
        return sprite ?? (assetCategory == AssetCategory.QuestIcon ? questFallbackSprite : null);
    }

    public SpriteList? GetFrontloadedList(string key, string listName) => Resources.Find<SpriteList>(key + listName);

    public Sprite? LoadFrontloadedVersion(string key, string listName, string spriteName) =>
        LoadSpriteFromList(GetFrontloadedList(key, listName), spriteName);

    public Sprite? LoadBundledVersion(string bundleName, string listName, string spriteName) =>
        LoadSpriteFromList(AssetBundleManager.Instance?.LoadAssetFromBundle<SpriteList>(bundleName, listName), spriteName);

    public Sprite? LoadSpriteFromList(SpriteList? list, string spriteName) => list?.FindSprite(spriteName);

    public Sprite? LoadEditorSprite(string name) => EditorOnlyLoader.Instance?.GetChoice(name);

    public Sprite? LoadEditorQuestIcon(string name) => EditorOnlyLoader.Instance?.GetQuestIcon(name);

    public Sprite? LoadEditorEmotion(string actor, string emotion) =>
        EditorOnlyLoader.Instance?.GetActorEmotionSprite(actor, emotion);

    private Sprite? LoadEditorVersion(AssetCategory category, string[] keys) => category switch
    {
        AssetCategory.Choice => LoadEditorSprite(keys[0]),
        AssetCategory.QuestIcon => LoadEditorQuestIcon(keys[0]),
        _ => LoadEditorEmotion(keys[0], keys[^1]),
    };

    /// <summary>Where the two lists of a category are: a folder and a name in the app, a bundle and a name in it.</summary>
    public readonly record struct Category(
        AssetCategory assetCategory, string frontloadedKey, string frontloadedName, string bundleKey, string bundleName)
    {
        public static Category Of(AssetCategory category) => category switch
        {
            AssetCategory.Choice =>
                new(category, "Frontloaded/Choices/", "FrontloadedChoices", "keeploaded/sprites/choices", "Choices"),
            AssetCategory.QuestIcon =>
                new(category, "Frontloaded/QuestIcons/", "FrontloadedQuestIcons", "keeploaded/sprites/questicons", "QuestIcons"),
            AssetCategory.Emotion =>
                new(category, "Frontloaded/Emotions/", "FrontloadedEmotions", "keeploaded/sprites/emotions", "Emotions"),
            _ => new(category, "", "", "", ""),
        };
    }
}

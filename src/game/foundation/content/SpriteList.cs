namespace Fernvale;

/// <summary>Further names under which a sprite is meant to be shown. No lookup reads them.</summary>
public struct BackupSprite
{
    public string[]? duplicateSpriteNames;
    public string? originalSpriteName;
}

/// <summary>Sprites that are found by their own names.</summary>
public sealed class SpriteList : ReloadableDataAsset
{
    public Sprite?[] sprites = [];
    public List<BackupSprite> backupSprites = [];

    public Sprite?[] Sprites { get => sprites; set => sprites = value; }

    public List<BackupSprite> BackupSprites => backupSprites;

    public Sprite? FindSprite(string name) => Array.Find(sprites, sprite => sprite?.Name == name);

    public Sprite? GetChoiceIcon(string name) => FindSprite(name);

    public Sprite? GetQuestIcon(string name) => FindSprite(name);

    public Sprite? GetActorEmotionSprite(string actor, string emotion) => FindSprite($"{actor}_{emotion}");

    /// <summary>The emotions for which the actor has a portrait.</summary>
    public string[] GetSpriteNames(string actorName) =>
    [
        .. sprites.OfType<Sprite>()
            .Where(sprite => sprite.Name.Contains(actorName))
            .Select(sprite => sprite.Name.Replace($"{actorName}_", "")),
    ];
}

namespace Fernvale;

/// <summary>The side from which a bone is seen. Pictures face the right of the screen, and are mirrored for the left.</summary>
public enum View
{
    Front,
    Quarter,
    Side,
    BackQuarter,
    Back,
}

/// <summary>
/// The pictures of a puppet: the groups of one or more drawings, each named after a part and perhaps a view, such as
/// "HeadSide". A part that the set lacks is not drawn, so a set can add a scarf.
/// </summary>
public sealed class PartSet : Asset
{
    /// <summary>Names of drawings. The first that has a part gives it.</summary>
    public required string[] sheets;

    private readonly Dictionary<(string Part, View View), Sprite?> found = [];

    public Sprite? Find(string part, View view = View.Front)
    {
        if (!found.TryGetValue((part, view), out var sprite) || sprite is { IsDestroyed: true })
            found[(part, view)] = sprite = Search(part, view);

        return sprite;
    }

    private Sprite? Search(string part, View view)
    {
        string[] suffixes = view switch
        {
            View.Quarter => ["Quarter", "Front", ""],
            View.Side => ["Side", "Quarter", "Front", ""],
            View.BackQuarter => ["BackQuarter", "Back", ""],
            _ => [view.ToString(), ""],
        };
        return suffixes.SelectMany(suffix => sheets.Select(sheet => Resources.FindSprite($"{sheet}.{part}{suffix}")))
            .FirstOrDefault(sprite => sprite is not null);
    }
}

/// <summary>Colours that multiply a puppet's parts, by the part's name.</summary>
public sealed class Palette : Asset
{
    public Dictionary<string, Color> tints = [];
}

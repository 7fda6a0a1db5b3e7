/*
 * Gathers names from the content library and the term files into the check context, then asks it
 * for the sprite and scene names that texts and scenes/order.txt mention, each with the place to
 * report. Library items go in under every tail of their path, so a reference may be short or full.
 */
using System.Text.RegularExpressions;

namespace Fernvale.Tools;

/// <summary>
/// Supplies the names of terms, sprites, resources and scenes, and asks for those that term texts and the scene order use.
/// </summary>
public sealed partial class NamesRule : ICheckRule
{
    public void Check(CheckContext check)
    {
        var items = check.Library.Items.ToList();
        // Items in a bundle, without a type or abstract are no resources.
        var resources = items.Where(item => item is { Package.Bundle: null, Type: not null, IsAbstract: false });
        check.Know(Names.Resource, resources.SelectMany(Tails), StringComparer.OrdinalIgnoreCase);
        check.Know(Names.Sprite, items.Where(item => item.Type == typeof(Sprite)).SelectMany(Tails));
        check.Know(Names.Scene, items.Where(item => item.IsScene).SelectMany(Tails));

        var terms = TermsStep.Read([.. check.Sources.Find(TermsStep.AllFiles), .. check.Sources.Find(ScriptTerms.Files)]);
        check.Know(Names.Term, terms.Keys);
        foreach (var (place, texts) in terms.Values)
        {
            foreach (var tag in texts.Values.SelectMany(text => SpriteTag().Matches(text)))
                check.Ask(Names.Sprite, tag.Groups[1].Value, place);
        }

        foreach (var order in check.Sources.Find("scenes/order.txt"))
        {
            foreach (var (index, line) in order.ReadText().Split('\n', StringSplitOptions.TrimEntries).Index()
                .Where(line => line.Item != ""))
                check.Ask(Names.Scene, line, new Place(order.Path, index + 1));
        }
    }

    /// <summary>Every way to write an item's path.</summary>
    private static IEnumerable<string> Tails(ContentItem item)
    {
        var segments = item.Path.Split('/');
        // For "ui/icons/coin" this gives "ui/icons/coin", "icons/coin" and "coin".
        return Enumerable.Range(0, segments.Length).Select(start => string.Join('/', segments[start..]));
    }

    /// <summary>
    /// Quotes are optional, and group 1 is the bare name: both forms of coin give coin.
    /// </summary>
    [GeneratedRegex("<sprite name=\"?([\\w.]+)\"?>")]
    private static partial Regex SpriteTag();
}

/*
 * Pulls the terms out of story files by parsing their scripts as screenplays, with one cast
 * gathered from all the given files, because a script and its cast may stand in different ones.
 */
namespace Fernvale.Tools;

/// <summary>The texts written in the story's scripts, as the terms under which the game asks for them.</summary>
internal static class ScriptTerms
{
    public const string Files = "story/**.yaml";

    public static IEnumerable<(string Key, Place Place, string Text)> Read(IEnumerable<SourceFile> files)
    {
        var items = files.SelectMany(file => ContentValue.Parse(file.ReadText(), file.Path).AsMap().Entries).ToList();
        var cast = items.Where(item => item.Key == CastAsset.ResourceName)
            .SelectMany(item => item.Value.AsMap()[nameof(CastAsset.actors)]?.AsMap().Entries ?? [])
            .ToDictionary(role => role.Key, role => role.Value.AsText());

        // This query is lazy: entries without a script are passed over, and screenplays are parsed
        // only as the caller enumerates.
        return from item in items
               let script = (item.Value as MapValue)?[CutsceneAsset.ScriptKey] as TextValue
               where script is not null
               from term in Screenplay.Parse(item.Key, script, cast, _ => null).Terms
               select (term.Key, term.Value.Place, term.Value.Text);
    }
}

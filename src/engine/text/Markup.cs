using System.Text;

namespace Fernvale.Engine;

/// <summary>One thing that a text shows: a letter, a space, a line break or a sprite.</summary>
/// <param name="Source">Where it starts in the text, tags included.</param>
internal readonly record struct Character(int CodePoint, int Source, Color? Color, Sprite? Sprite = null)
{
    public bool IsLineBreak => CodePoint == '\n';

    public bool IsSpace => CodePoint is ' ' or '\n' or 0x3000;

    /// <summary>After a hyphen, and anywhere in the scripts that are written without spaces.</summary>
    public bool AllowsBreakAfter => IsSpace || CodePoint is '-' or '—' or (>= 0x2E80 and <= 0x9FFF);
}

/// <summary>
/// Reads the tags <c>&lt;sprite name=X&gt;</c> and <c>&lt;color=#RRGGBB&gt;</c>. Anything else is shown as written.
/// </summary>
internal static class Markup
{
    private const string SpriteTag = "sprite name=";
    private const string ColorTag = "color=";
    private const int ObjectReplacement = 0xFFFC;

    public static void Parse(string text, bool readsTags, List<Character> characters)
    {
        characters.Clear();
        List<Color>? colors = null;
        for (var i = 0; i < text.Length;)
        {
            var tagLength = readsTags && text[i] == '<' ? text.AsSpan(i).IndexOf('>') : -1;
            if (tagLength > 0 && ReadTag(text.AsSpan(i + 1, tagLength - 1), i, colors ??= [], characters))
            {
                i += tagLength + 1;
                continue;
            }

            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var length);
            if (rune.Value != '\r')
                characters.Add(new Character(rune.Value == '\t' ? ' ' : rune.Value, i, colors is [.., var top] ? top : null));
            i += length;
        }
    }

    private static bool ReadTag(ReadOnlySpan<char> tag, int source, List<Color> colors, List<Character> characters)
    {
        if (tag.StartsWith(SpriteTag))
        {
            if (Sprite.Lookup?.Invoke(tag[SpriteTag.Length..].Trim('"').ToString()) is { } sprite)
                characters.Add(new Character(ObjectReplacement, source, null, sprite));
            return true;
        }

        if (tag.StartsWith(ColorTag) && Color.TryParse(tag[ColorTag.Length..].Trim('"'), out var color))
        {
            colors.Add(color);
            return true;
        }

        if (tag is not "/color")
            return false;
        if (colors.Count > 0)
            colors.RemoveAt(colors.Count - 1);
        return true;
    }
}

using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>Finds an installed font for a character that the game's own lacks, as in a name that a player typed.</summary>
internal static class SystemFonts
{
    // The Linux build of the drawing library has no font manager, so there the font folders are searched.
    private static readonly string[] Folders =
    [
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "fonts"),
    ];

    private static List<Lazy<SKTypeface?>>? installed;

    public static SKTypeface? Find(int codePoint) =>
        SKFontManager.Default.MatchCharacter(null, SKFontStyle.Bold, null, codePoint)
        ?? (installed ??= ListInstalled()).Select(font => font.Value).FirstOrDefault(font => Covers(font, codePoint));

    /// <summary>Those that look most like the game's font come first.</summary>
    private static List<Lazy<SKTypeface?>> ListInstalled() =>
    [
        .. from folder in Folders
           where Directory.Exists(folder)
           from path in Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true })
           where Path.GetExtension(path) is ".ttf" or ".otf" or ".ttc"
           let name = Path.GetFileNameWithoutExtension(path)
           orderby name.Contains("Sans") descending, name.EndsWith("Bold", StringComparison.Ordinal) descending, name.Length, name
           select new Lazy<SKTypeface?>(() => SKTypeface.FromFile(path)),
    ];

    private static bool Covers(SKTypeface? typeface, int codePoint)
    {
        if (typeface is null)
            return false;

        using var font = new SKFont(typeface);
        return font.ContainsGlyph(codePoint);
    }
}

using System.Text.RegularExpressions;

namespace Fernvale.Engine;

/// <summary>Content paths use '/' on every platform.</summary>
public static class ContentPath
{
    public static string Folder(string path) => path[..Math.Max(0, path.LastIndexOf('/'))];

    public static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];

    public static string Join(string folder, string name) => folder.Length == 0 ? name : $"{folder}/{name}";

    /// <summary>Whether <paramref name="tail"/> is the path or its last segments, in any case.</summary>
    public static bool EndsWith(string path, string tail) =>
        path.EndsWith(tail, StringComparison.OrdinalIgnoreCase)
            && (path.Length == tail.Length || path[^(tail.Length + 1)] == '/');

    /// <summary>In a pattern, <c>*</c> stands for any part of one name and <c>**</c> reaches into folders.</summary>
    public static Regex Pattern(string pattern, bool anywhere = false)
    {
        var body = Regex.Escape(pattern).Replace(@"\*\*/", "(.+/)?").Replace(@"\*\*", ".*").Replace(@"\*", "[^/]*");
        return new Regex($"{(anywhere ? "(^|/)" : "^")}{body}$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    }
}

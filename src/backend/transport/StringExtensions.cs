namespace Quillhaven.Networking.Utils;

public static class StringExtensions
{
    /// <summary>
    /// Combines each unit with the repeating key's. It only obscures: it is no cipher. An empty key changes nothing.
    /// </summary>
    public static string XOR(this string str, string key) =>
        key.Length == 0 ? str : new string([.. str.Select((unit, index) => (char)(unit ^ key[index % key.Length]))]);
}

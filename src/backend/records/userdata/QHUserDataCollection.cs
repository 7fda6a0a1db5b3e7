/*
 * Stores typed values by key in three maps, one for each type, and can write them out as a
 * property list. The setters take the key out of the other two maps, while
 * QHRequestUserDataChanges merges straight into the maps, which is how a key can end up in two.
 * The getters look only in the maps that suit their type and otherwise return the caller's
 * default.
 */
using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Quillhaven.Networking.UserData;

public enum ValueTypes
{
    Int,
    Float,
    String,
}

/// <summary>
/// A set of typed values. Its own setters keep a key in one map only; a received or merged set may hold a key in two.
/// </summary>
public sealed class QHUserDataCollection(
    Dictionary<string, int> integers, Dictionary<string, float> floats, Dictionary<string, string> strings)
{
    /// <summary>
    /// Element names for the property list; ConvertToPlist looks up each type here, so a missing
    /// entry would throw.
    /// </summary>
    private static readonly Dictionary<ValueTypes, string> valueTypeMap = new()
    {
        [ValueTypes.String] = "string",
        [ValueTypes.Int] = "integer",
        [ValueTypes.Float] = "float",
    };

    /// <summary>
    /// The constructor keeps the given dictionaries themselves, so later changes, Clear included,
    /// show in the caller's dictionaries too.
    /// </summary>
    public Dictionary<string, int> integers = integers;
    public Dictionary<string, float> floats = floats;
    public Dictionary<string, string> strings = strings;

    public QHUserDataCollection() : this([], [], [])
    {
    }

    /// <summary>
    /// Kept out of the JSON because it is derived. Two integers and one text give 3; a key held in
    /// two maps counts twice, and a null map counts as 0.
    /// </summary>
    [JsonIgnore]
    public int TotalPrefs => (integers?.Count ?? 0) + (floats?.Count ?? 0) + (strings?.Count ?? 0);

    public bool HasKey(string key) => integers.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        strings.Remove(key);
        integers[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        strings.Remove(key);
        integers.Remove(key);
        floats[key] = value;
    }

    /// <summary>
    /// A text such as 12 can still be read by GetInt, whereas 1.5 gives its default.
    /// </summary>
    public void SetString(string key, string value)
    {
        floats.Remove(key);
        integers.Remove(key);
        strings[key] = value;
    }

    /// <summary>Also reads a text that is a decimal integer.</summary>
    public int GetInt(string key, int defaultValue) =>
        integers.TryGetValue(key, out var value)
        || int.TryParse(strings.GetValueOrDefault(key), CultureInfo.InvariantCulture, out value)
            ? value
            : defaultValue;

    /// <summary>
    /// Reads the float map alone: after SetInt with 3, the same key gives defaultValue here.
    /// </summary>
    public float GetFloat(string key, float defaultValue) => floats.GetValueOrDefault(key, defaultValue);

    public string GetString(string key, string defaultValue) => strings.GetValueOrDefault(key, defaultValue);

    /// <summary>Takes the key out of all three maps.</summary>
    public void Remove(string key)
    {
        integers.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
    }

    public void Clear()
    {
        integers.Clear();
        floats.Clear();
        strings.Clear();
    }

    /// <summary>The values as an XML property list. Keys and values are written as they are, without escaping.</summary>
    public string ConvertToPlist()
    {
        var text = new StringBuilder()
            .AppendLine("""<?xml version="1.0" encoding="UTF-8"?>""")
            .Append("""<!DOCTYPE plist PUBLIC "-//Apple Computer//DTD PLIST 1.0//EN" """)
            .AppendLine("\"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">")
            .AppendLine("""<plist version="1.0">""")
            .AppendLine("\t<dict>");
        // A key held in two maps gets an entry from each.
        AppendEntries(text, strings, valueTypeMap[ValueTypes.String]);
        AppendEntries(text, floats, valueTypeMap[ValueTypes.Float]);
        AppendEntries(text, integers, valueTypeMap[ValueTypes.Int]);
        return text.AppendLine("\t</dict>").AppendLine("</plist>").ToString();
    }

    private static void AppendEntries<T>(StringBuilder text, Dictionary<string, T> map, string element)
    {
        foreach (var (key, value) in map)
        {
            text.AppendLine($"\t\t<key>{key}</key>");
            // The invariant culture keeps the decimal point: 1.5 stays 1.5 where some device
            // cultures would write 1,5.
            text.AppendLine(CultureInfo.InvariantCulture, $"\t\t<{element}>{value}</{element}>");
        }
    }
}

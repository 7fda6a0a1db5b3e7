/*
 * Holds a separate dictionary for each type, and turns them into XML text and back. The
 * constructor reads node by node, handing ReadNode the element name and key last seen; ToXMLString
 * writes the same form, with texts as element content and numbers in a value attribute.
 * ReturnChangedKeys compares two such maps type by type.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Fernvale;

/// <summary>Texts, integers and floats by key, as a flat XML "map". One key may hold a value of each type.</summary>
public sealed class XMLDictionary()
{
    private readonly Dictionary<string, string> stringValues = [];
    private readonly Dictionary<string, float> floatValues = [];
    private readonly Dictionary<string, int> intValues = [];

    /// <summary>A fault in the text is logged, and what came before it is kept.</summary>
    public XMLDictionary(string xmlValues) : this()
    {
        QHLog.Log(xmlValues);
        var nodes = 0;
        try
        {
            using var reader = XmlReader.Create(new StringReader(xmlValues));
            // The element and key outlive each step, because a text arrives as a node of its own
            // after the element that names it. The count takes in closing tags and white space
            // too, but not a node that fails.
            for (var (element, key) = ("", ""); reader.Read(); nodes++)
                ReadNode(reader, ref element, ref key);
        }
        catch (Exception failure) when (failure is XmlException or FormatException or OverflowException)
        {
            QHLog.LogError($"Error reading XML file: {failure}");
        }

        QHLog.Log($"Read {nodes}lines ");
    }

    /// <summary>
    /// Both directions are needed: a key held only by dict2 shows up in the second comparison
    /// alone. Union lists a key once even when it differs in several types.
    /// </summary>
    public static List<string> ReturnChangedKeys(XMLDictionary dict1, XMLDictionary dict2) =>
        [.. dict1.KeysDifferingIn(dict2).Union(dict2.KeysDifferingIn(dict1))];

    public void SetInt(string key, int val) => intValues[key] = val;

    public void SetFloat(string key, float val) => floatValues[key] = val;

    public void SetString(string key, string val) => stringValues[key] = val;

    public int GetInt(string key, int defValue) => intValues.GetValueOrDefault(key, defValue);

    public float GetFloat(string key, float defValue) => floatValues.GetValueOrDefault(key, defValue);

    public string GetString(string key, string defValue) => stringValues.GetValueOrDefault(key, defValue);

    public bool HasKey(string key) => stringValues.ContainsKey(key) || intValues.ContainsKey(key) || floatValues.ContainsKey(key);

    public void DeleteKey(string key)
    {
        stringValues.Remove(key);
        intValues.Remove(key);
        floatValues.Remove(key);
    }

    public void DeleteAll()
    {
        stringValues.Clear();
        intValues.Clear();
        floatValues.Clear();
    }

    public string ToXMLString() => new XElement(
        "map",
        stringValues.Select(entry => new XElement("string", new XAttribute("name", entry.Key), entry.Value)),
        intValues.Select(entry => Number("int", entry.Key, entry.Value)),
        floatValues.Select(entry => Number("float", entry.Key, entry.Value))).ToString();

    /// <summary>
    /// The invariant culture matches the parsing in ReadNode, so 1.5 is written with a point
    /// whatever the device's language.
    /// </summary>
    private static XElement Number(string element, string key, IFormattable value) =>
        new(element, new XAttribute("name", key), new XAttribute("value", value.ToString(null, CultureInfo.InvariantCulture)));

    /// <summary>
    /// Contains compares key and value together, so a key counts both when the other side lacks it
    /// and when it holds another value there.
    /// </summary>
    private static IEnumerable<string> Differing<T>(Dictionary<string, T> own, Dictionary<string, T> other) =>
        own.Where(entry => !other.Contains(entry)).Select(entry => entry.Key);

    private IEnumerable<string> KeysDifferingIn(XMLDictionary other) =>
        [.. Differing(stringValues, other.stringValues), .. Differing(intValues, other.intValues), .. Differing(floatValues, other.floatValues)];

    private void ReadNode(XmlReader reader, ref string element, ref string key)
    {
        if (reader.NodeType == XmlNodeType.Text && element == "string")
            SetString(key, reader.Value);
        if (reader.NodeType != XmlNodeType.Element)
            return;

        (element, key) = (reader.Name, reader["name"] ?? "");
        // A missing value attribute is parsed as empty text, which throws FormatException and so
        // ends the reading in the constructor. A key that comes again replaces the earlier value
        // of its type.
        if (element == "int")
            SetInt(key, int.Parse(reader["value"] ?? "", CultureInfo.InvariantCulture));
        else if (element == "float")
            SetFloat(key, float.Parse(reader["value"] ?? "", CultureInfo.InvariantCulture));
    }
}

/*
 * Sets or clears values of a team; a value to set is sent as text, with its key, category and type
 * beside it.
 */
using Quillhaven.Networking.UserData;

namespace Quillhaven.Networking.Teams;

public sealed class QHRequestSetTeamValues(List<QHRequestSetTeamValues.Value>? values = null) : QHRequestBody
{
    public List<Value>? values = values;

    /// <summary>
    /// The constructor takes key before category, though the fields run the other way; swapped
    /// strings would still compile.
    /// </summary>
    public struct Value(string key, string category, string value, ValueTypes type)
    {
        public string category = category;
        public string key = key;
        public string value = value;
        public ValueTypes type = type;
    }
}

public sealed class QHRequestClearTeamValues(List<string>? specificKeys = null, string? specificCategory = null) : QHRequestBody
{
    public List<string>? specificKeys = specificKeys;
    public string? specificCategory = specificCategory;
}

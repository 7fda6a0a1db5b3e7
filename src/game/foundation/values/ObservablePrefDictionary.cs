using System.Diagnostics.CodeAnalysis;

namespace Fernvale;

/// <summary>A family of saved values whose keys share a prefix. Each is made when it is first asked for.</summary>
public sealed class ObservablePrefDictionary<TObservable, TValue>(string keyPrefix, TValue defaultValue)
    where TObservable : ObservablePref<TValue>, new()
{
    private readonly Dictionary<string, TObservable> values = [];

    public TObservable this[string key]
    {
        get
        {
            if (values.TryGetValue(key, out var pref))
                return pref;

            pref = values[key] = new TObservable();
            pref.Initialize(keyPrefix + key, defaultValue);
            return pref;
        }
    }

    /// <summary>Looks only among those made so far.</summary>
    public bool TryGetValue(string key, [NotNullWhen(true)] out TObservable? value) => values.TryGetValue(key, out value);
}

/*
 * Binds each kind of saved value to the matching pair of QHPlayerPrefs calls. The base class
 * decides when they run: LoadPref on Initialize and on each reload, SavePref after a change once a
 * key is set, or on ForceSavePref. The parameterless constructors leave the key empty, so
 * Initialize must follow before changes are saved; ObservablePrefDictionary makes its entries that
 * way.
 */
namespace Fernvale;

public sealed class ObservablePrefBool : ObservablePref<bool>
{
    public ObservablePrefBool() { }

    public ObservablePrefBool(string key, bool defaultValue) : base(key, defaultValue) { }

    protected override bool LoadPref() => QHPlayerPrefs.GetBool(Key, DefaultValue);

    protected override void SavePref() => QHPlayerPrefs.SetBool(Key, Value);
}

public sealed class ObservablePrefInt : ObservablePref<int>
{
    public ObservablePrefInt() { }

    public ObservablePrefInt(string key, int defaultValue) : base(key, defaultValue) { }

    protected override int LoadPref() => QHPlayerPrefs.GetInt(Key, DefaultValue);

    protected override void SavePref() => QHPlayerPrefs.SetInt(Key, Value);
}

public sealed class ObservablePrefFloat : ObservablePref<float>
{
    public ObservablePrefFloat() { }

    public ObservablePrefFloat(string key, float defaultValue) : base(key, defaultValue) { }

    protected override float LoadPref() => QHPlayerPrefs.GetFloat(Key, DefaultValue);

    protected override void SavePref() => QHPlayerPrefs.SetFloat(Key, Value);
}

public sealed class ObservablePrefString : ObservablePref<string>
{
    public ObservablePrefString() { }

    public ObservablePrefString(string key, string defaultValue) : base(key, defaultValue) { }

    protected override string LoadPref() => QHPlayerPrefs.GetString(Key, DefaultValue);

    protected override void SavePref() => QHPlayerPrefs.SetString(Key, Value);
}

public sealed class ObservablePrefDateTime : ObservablePref<DateTime>
{
    public ObservablePrefDateTime() { }

    public ObservablePrefDateTime(string key, DateTime defaultValue) : base(key, defaultValue) { }

    /// <summary>
    /// Comes back as local time in whole seconds, so a reloaded value lacks any fraction of a
    /// second that the value set had.
    /// </summary>
    protected override DateTime LoadPref() => QHPlayerPrefs.GetDate(Key, DefaultValue);

    protected override void SavePref() => QHPlayerPrefs.SetDate(Key, Value);
}

/// <summary>Saved as the member's number. A number that no member has is kept as it is.</summary>
public sealed class ObservablePrefEnum<T> : ObservablePref<T> where T : struct, Enum
{
    public ObservablePrefEnum() { }

    public ObservablePrefEnum(string key, T defaultValue) : base(key, defaultValue) { }

    /// <summary>
    /// The default goes in as its number and comes back through the same cast, so a missing key
    /// yields DefaultValue.
    /// </summary>
    protected override T LoadPref() => (T)Enum.ToObject(typeof(T), QHPlayerPrefs.GetInt(Key, Convert.ToInt32(DefaultValue)));

    /// <summary>
    /// Convert.ToInt32 throws when the number does not fit an int, such as a uint or long member
    /// above int.MaxValue.
    /// </summary>
    protected override void SavePref() => QHPlayerPrefs.SetInt(Key, Convert.ToInt32(Value));
}

namespace Fernvale;

/// <summary>
/// An observable kept under a save key. It is written before its observers run, and a value that never
/// leaves its default leaves no key behind.
/// </summary>
public abstract class ObservablePref<T> : Observable<T>, ILivePref
{
    protected ObservablePref() { }

    protected ObservablePref(string key, T defaultValue) => Initialize(key, defaultValue);

    /// <summary>Empty until <see cref="Initialize"/>; nothing is saved before then.</summary>
    public string Key { get; private set; } = "";

    protected T DefaultValue { get; private set; } = default!;

    public void Initialize(string key, T defaultValue)
    {
        (Key, DefaultValue) = (key, defaultValue);
        Reload();
        LivePrefs.Add(this);
    }

    public void ForceSavePref() => SavePref();

    /// <summary>Reads the key again without telling the observers.</summary>
    public void Reload() => Stored = LoadPref();

    bool ILivePref.ReadAgain()
    {
        var before = Stored;
        Reload();
        return !EqualityComparer<T>.Default.Equals(before, Stored);
    }

    void ILivePref.Announce() => NotifyObservers();

    protected abstract T LoadPref();

    protected abstract void SavePref();

    protected sealed override void OnChanged()
    {
        if (Key.Length > 0)
            SavePref();
        base.OnChanged();
    }
}

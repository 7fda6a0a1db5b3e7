using Quillhaven;
using Quillhaven.Networking.UserData;

namespace Fernvale;

/// <summary>Saved like any date, but kept in UTC, so that a change of zone or to summer time never stretches a span.</summary>
public sealed class ObservablePrefUtc(string key) : ObservablePref<DateTime>(key, DateTime.MinValue)
{
    protected override DateTime LoadPref() => DateText.Parse(QHPlayerPrefs.GetString(Key)) ?? DefaultValue;

    protected override void SavePref() => QHPlayerPrefs.SetString(Key, DateText.Format(Value));
}

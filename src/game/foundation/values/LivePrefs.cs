using System.Runtime.CompilerServices;

namespace Fernvale;

internal interface ILivePref
{
    /// <returns>Whether the value changed.</returns>
    bool ReadAgain();

    void Announce();
}

/// <summary>Every saved value that something still holds, for when the whole save is replaced underneath them.</summary>
public static class LivePrefs
{
    private static readonly ConditionalWeakTable<ILivePref, object?> prefs = [];

    /// <summary>Reads them all, and only then tells the observers of those that changed. Nothing is written back.</summary>
    public static void ReadAllAgain()
    {
        var changed = prefs.Select(entry => entry.Key).Where(pref => pref.ReadAgain()).ToList();
        foreach (var pref in changed)
            Guard.Run(pref.Announce);
    }

    internal static void Add(ILivePref pref) => prefs.AddOrUpdate(pref, null);
}

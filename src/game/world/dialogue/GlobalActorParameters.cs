namespace Fernvale;

/// <summary>Lets any text name an actor, as in "{[Fox_Kit]}", by whatever the player calls them.</summary>
public sealed class GlobalActorParameters : PersistentSingleton<GlobalActorParameters>, IParameterProvider
{
    public static string? GetActorName(string? actorID)
    {
        if (string.IsNullOrEmpty(actorID))
            return null;

        // Read from the save, so that the name also holds in scenes without actors.
        var key = $"Actors/{actorID}/Name";
        return QHPlayerPrefs.GetString(key) is { Length: > 0 } given ? given : LocalizeExtensions.GetTermWithFallback(key);
    }

    public string? GetParameterValue(string name) => GetActorName(name);

    protected override void Initialize() => Localization.GlobalProviders.Add(this);

    protected override void Deinitialize() => Localization.GlobalProviders.Remove(this);
}

namespace Fernvale;

/// <summary>The services outside the game, as the host provides them. One that is missing is simply not called.</summary>
public sealed record OutsideServices
{
    /// <summary>Set by the host before the game starts.</summary>
    public static OutsideServices Current { get; set; } = new();

    public IAnalyticsService? Analytics { get; init; }

    public IEngineAnalytics? EngineAnalytics { get; init; }

    public ISocialNetwork? SocialNetwork { get; init; }

    public IAttribution? Attribution { get; init; }

    public IAdConsent? AdConsent { get; init; }

    public IPermissionBridge? Permissions { get; init; }
}

public interface IAnalyticsService
{
    /// <param name="parameters">Each value is a text or a long. A name may occur twice.</param>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}

public enum AnalyticsResult
{
    Ok,
    NotInitialized,
    InvalidData,
    SizeLimitReached,
    TooManyItems,
}

public interface IEngineAnalytics
{
    AnalyticsResult CustomEvent(string name, IReadOnlyDictionary<string, object?>? parameters);
}

public interface ISocialNetwork
{
    bool IsInitialized { get; }

    void Initialize(Action onComplete);

    void ActivateApp();
}

public interface IAttribution
{
    void Configure(TimeSpan minTimeBetweenSessions, bool isDebug);

    void Start(string customerUserId, string developerKey);

    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
}

public interface IAdConsent
{
    void SetConsent(bool subjectToGdpr, bool consentGiven, bool ageRestricted);
}

public interface IPermissionBridge
{
    bool CheckPermission(string permission);

    void RequestPermission(string permission);

    bool HasRequestedPermission(string permission);
}

/*
 * Keeps the player's test as JSON in a preference and looks up tuning values in it. Initialize
 * reads the stored test, and each time a user is set the backend is asked for its list.
 * OnTestsListed keeps the current test if the list still names it, and otherwise looks for one to
 * enrol in. Lookups go through ValuesOf, which picks the group whose number matches the test's
 * testGroup.
 */
using System.Globalization;
using Quillhaven.Networking;
using Quillhaven.Networking.ABTesting;
using Quillhaven.Networking.UserIdentification;

namespace Fernvale;

/// <summary>Enrols the player in at most one of the backend's tests, and answers tuning values from the player's group.</summary>
public sealed class ABTestingManager : PersistentSingleton<ABTestingManager>
{
    private readonly ObservablePrefString activeTestsPref = new();

    public delegate void NormalEvent();

    /// <summary>After each check of the backend's list, whether or not one arrived.</summary>
    public event NormalEvent? OnABTestingInitialized;

    public ABTestDefinition? CurrentABTestDefinition { get; private set; }

    public bool Initialized => CurrentABTestDefinition is not null;

    /// <returns>The value as JSON has it (a number is a long or a double), or the default unchanged.</returns>
    public object? GetData(string parentKey, string valueKey, object? defaultValue) =>
        ValuesOf(parentKey) is { } values && values.TryGetValue(valueKey, out var value) ? value : defaultValue;

    /// <summary>
    /// The value is made into text and read again as JSON. The invariant culture keeps 1.5 from
    /// becoming "1,5" on some devices. If reading fails, the type's default is returned, such as 0
    /// for an int.
    /// </summary>
    public T? GetDataAsType<T>(string parentKey, string valueKey) =>
        QHJson.TryRead<T>(Convert.ToString(GetData(parentKey, valueKey, null), CultureInfo.InvariantCulture), out var value)
            ? value
            : default;

    public void DelayedInitialize() => OnABTestingInitialized?.Invoke();

    protected override void Initialize()
    {
        activeTestsPref.Initialize("ABTesting/ActiveTests", "");
        activeTestsPref.AddObserver(ReadEnrolment);
        ReadEnrolment();
        QHUserID.onUserSet += OnUserSet;
    }

    protected override void Deinitialize()
    {
        QHUserID.onUserSet -= OnUserSet;
        activeTestsPref.RemoveObserver(ReadEnrolment);
    }

    private void ReadEnrolment() =>
        CurrentABTestDefinition = QHJson.TryRead<ABTestDefinition>(activeTestsPref.Value, out var test) ? test : null;

    /// <summary>
    /// Takes the first group of the player's number that has the parent key. A missing test,
    /// unreadable JSON or an absent key all end in null, which makes GetData return its default.
    /// </summary>
    private Dictionary<string, object?>? ValuesOf(string parentKey) =>
        CurrentABTestDefinition is { } test
            ? JsonGroups.Parse(test.json)?.Groups?
                .Where(group => group?.GroupNumber == test.testGroup)
                .Select(group => group?.JsonData?.GetValueOrDefault(parentKey))
                .FirstOrDefault(values => values is not null)
            : null;

    private void OnUserSet(QHUser? user)
    {
        // With no current test this compares null with a date, which is false.
        if (CurrentABTestDefinition?.endData <= QHNetTime.SyncedLocalTime)
            CurrentABTestDefinition = null;
        QHTesting.CheckForActiveABTest(OnTestsListed);
    }

    private void OnTestsListed(List<ABTestDefinition>? tests)
    {
        // The reply may arrive after this manager has been destroyed.
        if (IsDestroyed)
            return;

        // A null list leaves the enrolment alone. In a list without the current test, Find takes
        // the first that has room and suits the player, or gives null, which ends the enrolment.
        if (tests is not null && !tests.Exists(test => test.name == CurrentABTestDefinition?.name))
            Enrol(tests.Find(test => test.totalUsers < test.maxUsers && SegmentApprover.MeetsConditions(test.userSegments)));
        OnABTestingInitialized?.Invoke();
    }

    private void Enrol(ABTestDefinition? test)
    {
        if (test is not null)
            QHTesting.ConfirmABTestParticipant(test.testId);
        activeTestsPref.Value = QHJson.Write(test);
        CurrentABTestDefinition = test;
    }
}

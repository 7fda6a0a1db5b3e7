namespace Fernvale;

/// <summary>A display of time that listens while it is enabled, from its start on, and is updated every frame.</summary>
public abstract class Countdown : Component
{
    protected bool shouldUpdateTimer;
    protected bool unlimitedLives;

    private bool hasStarted;
    private long? shownSecond;

    protected override void OnStart()
    {
        hasStarted = true;
        Subscribe();
    }

    protected override void OnEnable()
    {
        if (hasStarted)
            Subscribe();
    }

    protected override void OnDisable()
    {
        if (hasStarted)
            Unsubscribe();
    }

    protected override void OnUpdate() => UpdateCountDown();

    protected virtual void Subscribe() { }

    protected virtual void Unsubscribe() { }

    protected virtual void UpdateCountDown() { }

    /// <summary>True once for each whole second, so that a text is not built anew every frame.</summary>
    protected bool IsNewSecond(TimeSpan time)
    {
        var before = shownSecond;
        shownSecond = time.Ticks / TimeSpan.TicksPerSecond;
        return before != shownSecond;
    }

    protected void ForgetShownSecond() => shownSecond = null;
}

namespace Fernvale;

/// <summary>A badge that counts down to the end of an offer or an event, and goes when the time is up.</summary>
public class WorldBadge : Component
{
    public Image? subIcon;
    public Label? countdownText;

    /// <summary>For subclasses: whether the badge stays after its time is up.</summary>
    public bool showInFinishState = true;

    /// <summary>How long after its end the badge counts as finished, rather than gone.</summary>
    public int badgeDisplayHoursAfterEvent = 6;

    protected Routine? timerRoutine;

    /// <summary>On the device's local clock.</summary>
    protected DateTime expireTime;

    public void SetupWorldBadge(DateTime expireTime, Sprite? subIcon = null)
    {
        this.expireTime = expireTime;
        StartUpdatingTimer();
        if (subIcon is not null)
            this.subIcon?.sprite = subIcon;
        ShowIfNecessary();
    }

    public virtual void ShowIfNecessary()
    {
        if (Device.Now >= expireTime && !InFinishedState())
            return;

        Node.Active = true;
        StartUpdatingTimer();
    }

    public virtual void StartUpdatingTimer()
    {
        StopTimer();
        timerRoutine = RoutineHelper.Instance.StartRoutine(UpdateTimer());
    }

    public virtual string GetFormattedTime() => TimeFormatter.FormatColonSeparatedTime(expireTime - Device.Now);

    /// <summary>True before the end as well.</summary>
    public virtual bool InFinishedState() => Device.Now - expireTime < TimeSpan.FromHours(badgeDisplayHoursAfterEvent);

    public void Hide() => Node.Active = false;

    public void StopTimer()
    {
        timerRoutine?.Stop();
        timerRoutine = null;
    }

    protected virtual IEnumerator<Wait> UpdateTimer()
    {
        while (Device.Now < expireTime)
        {
            countdownText?.Text = GetFormattedTime();
            yield return Wait.RealSeconds(1);
        }

        timerRoutine = null;
        Hide();
    }

    protected override void OnEnable() => ShowIfNecessary();

    protected override void OnDisable() => StopTimer();

    protected override void OnDestroy() => StopTimer();
}

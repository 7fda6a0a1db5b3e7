namespace Fernvale;

/// <summary>
/// What the player must do to win. It counts what is left to do, and decides which rows of the board are in view.
/// </summary>
public abstract class Goal : Component, IAfterLevelLoadHandler, ILevelDetachHandler, IAfterAddOrRemove, IBeforeTurnHandler
{
    private const float standardIntroScrollSpeed = 20;
    private const float standardIntroScrollAcceleration = 40;
    private const float fastIntroScrollSpeed = 60;
    private const float fastIntroScrollAcceleration = 120;
    private const int MostRowsWithoutIntro = 12;
    private const float BoardHalfWidth = 5;
    private const float IconPause = 0.25f;
    private const float IconPunchSeconds = 0.5f;
    private const float BurstSeconds = 1;

    /// <summary>Flies to the HUD's counter, for a goal that counts only what has arrived there.</summary>
    public Node? progressBarIconTemplate;

    public Node? progressBarBurstTemplate;

    private bool overrideScroll;
    private float defaultScrollSpeed;
    private float defaultScrollAcceleration;

    public Level Level { get; set; } = null!;

    /// <summary>The progress right after loading.</summary>
    public int TotalProgress { get; private set; }

    /// <summary>The progress, counting the icons in flight as still to do.</summary>
    public Observable<int> DelayedProgress { get; } = new();

    /// <summary>While set, the goal leaves the scrolling to someone else.</summary>
    public bool OverrideScroll
    {
        get => overrideScroll;
        set
        {
            overrideScroll = value;
            PerformScroll();
        }
    }

    /// <summary>The row that belongs at the top of the view.</summary>
    public virtual float TargetScroll => MathF.Max(Level.BottomRow - ShownRows, Level.ActualTopRow - OverScroll);

    public virtual float ShownRows => 9.5f;

    /// <summary>How many rows above the top row the view may go.</summary>
    public virtual float OverScroll => 1.18f;

    public virtual float IntroScrollAboveTop => 2;

    public virtual bool ShouldDoIntroScroll => Level.BottomRow - Level.ActualTopRow > MostRowsWithoutIntro;

    public virtual bool DelayProgressUpdate => false;

    public int VisibleTopRow => Math.Max(Level.ActualTopRow, Level.BottomRow - (int)MathF.Ceiling(ShownRows));

    public bool IsTopRowVisible => VisibleTopRow == Level.ActualTopRow;

    /// <summary>Local to the level's screen node. Without a HUD, the middle of the top edge.</summary>
    public Vector3 ProgressBarPosition
    {
        get
        {
            var onScreen = LevelHUDPanel.Current?.ProgressBar?.ScreenCenter ?? new Vector2(Screen.Width / 2f, Screen.Height);
            return Level.screenTransform.ToLocal(Level.camera.ScreenToWorld(onScreen) with { Z = 0 });
        }
    }

    /// <summary>False in a level that is only being looked at.</summary>
    protected bool IsBeingPlayed => Level == Level.Instance;

    /// <summary>Writes what is left to do into the level.</summary>
    public abstract void UpdateGoalProgress();

    /// <summary>The goal's step after each turn. It is asked again for as long as it starts phase work.</summary>
    public virtual void Traverse() { }

    public virtual IEnumerator<Wait> OnWin()
    {
        ScreenDarken.Instance?.Hide();
        yield break;
    }

    /// <summary>Whether bubbles that fly or are spawned must keep off the cell.</summary>
    public virtual bool ExcludeLandingPosition(Hex cell) => false;

    public bool IsVisible(Hex cell, int extra) => cell.r >= VisibleTopRow - extra;

    public void PerformScroll()
    {
        if (!overrideScroll)
            Level.scroller.ScrollTo(TargetScroll, instant: false);
    }

    /// <summary>A tall board is first shown from its top.</summary>
    public void SetUpIntroScroll()
    {
        if (!IsBeingPlayed)
            return;

        var scroller = Level.scroller;
        (defaultScrollSpeed, defaultScrollAcceleration) = (scroller.maxSpeed, scroller.acceleration);
        scroller.Scroll = ShouldDoIntroScroll ? Level.ActualTopRow - IntroScrollAboveTop : TargetScroll;
        if (scroller.Scroll == TargetScroll)
            return;

        SetScrollSpeed(standardIntroScrollSpeed, standardIntroScrollAcceleration);
        LevelInput.Instance?.OnTouch.AddListener(OnIntroScrollTouch);
        foreach (var layer in Level.Node.GetAllInChildren<LevelParallax>())
            layer.Follow(scroller.Node, scroller.GetPositionForScroll(TargetScroll).Y);
    }

    public IEnumerator<Wait> IntroScrollIE()
    {
        Level.scroller.ScrollTo(TargetScroll, instant: false);
        while (Level.scroller.IsScrolling)
            yield return Wait.Frame;
    }

    public void OnIntroScrollTouch(Vector2 point)
    {
        LevelInput.Instance?.OnTouch.RemoveListener(OnIntroScrollTouch);
        SetScrollSpeed(fastIntroScrollSpeed, fastIntroScrollAcceleration);
    }

    public void SetScrollSpeed(float speed, float acceleration) =>
        (Level.scroller.maxSpeed, Level.scroller.acceleration) = (speed, acceleration);

    /// <summary>Flies an icon from a world position to the HUD's counter, which goes down when it arrives.</summary>
    public Sequence PlayProgressIcon(Vector3 startPosition)
    {
        if (!DelayProgressUpdate)
            throw new InvalidOperationException("Tried to run delayed progress, but DelayProgressUpdate is false for goal.");

        var template = progressBarIconTemplate ?? throw new InvalidOperationException($"{Name} has no icon to fly.");
        var pool = InstanceManager.Find(template);
        var icon = pool.Instantiate(Level.screenTransform, Level.screenTransform.ToLocal(startPosition))!;
        var seconds = float.Lerp(0.3f, 0.6f, Maths.InverseLerp(-BoardHalfWidth, BoardHalfWidth, startPosition.X));
        var flight = Fly(icon, ProgressBarPosition, seconds).OnComplete(() => pool.Destroy(icon));
        Level.RunBackgroundAction(flight.Duration, CountIcon);
        return flight;
    }

    void IAfterLevelLoadHandler.AfterLevelLoad()
    {
        overrideScroll = false;
        if (IsBeingPlayed)
        {
            LevelHUDPanel.Current?.ProgressText?.SetFormatString(DelayProgressUpdate ? DelayedProgress : Level.GoalProgress);
            Level.DropDetachedBubbles();
        }

        AfterLevelLoad();
        SetUpIntroScroll();
        UpdateGoalProgress();
        DelayedProgress.Value = TotalProgress = Level.GoalProgress.Value;
    }

    void IAfterAddOrRemove.AfterAddOrRemove()
    {
        PerformScroll();
        UpdateGoalProgress();
        AfterAddOrRemove();
    }

    void IBeforeTurnHandler.BeforeTurn()
    {
        EndIntroScroll();
        BeforeTurn();
    }

    void ILevelDetachHandler.OnDetach()
    {
        EndIntroScroll();
        OnDetach();
    }

    protected virtual void AfterLevelLoad() { }

    protected virtual void AfterAddOrRemove() { }

    protected virtual void BeforeTurn() { }

    protected virtual void OnDetach() { }

    private static Sequence Fly(Node icon, Vector3 bar, float seconds)
    {
        icon.LocalAngle = Rng.Effects.Range(-179, 1);
        return new Sequence()
            .Insert(0, icon.PunchScale(icon.LocalScale, IconPunchSeconds, vibrato: 1))
            .Insert(IconPause, icon.TweenLocalPosition(Axis.Y, bar.Y, seconds).Eased(Ease.InCubic))
            .Insert(IconPause, icon.TweenLocalPosition(Axis.X, bar.X, seconds).Eased(Ease.OutSine))
            .Insert(IconPause, icon.Spin(-360, seconds))
            .For(icon);
    }

    private void CountIcon()
    {
        DelayedProgress.Value--;
        if (progressBarBurstTemplate is null)
            return;

        var pool = InstanceManager.Find(progressBarBurstTemplate);
        if (pool.Instantiate(Level.screenTransform, ProgressBarPosition) is { } burst)
            pool.Destroy(burst, BurstSeconds);
    }

    private void EndIntroScroll()
    {
        LevelInput.Instance?.OnTouch.RemoveListener(OnIntroScrollTouch);
        if (defaultScrollSpeed > 0)
            SetScrollSpeed(defaultScrollSpeed, defaultScrollAcceleration);
    }
}

using Quillhaven.Audio;

namespace Fernvale;

/// <summary>
/// The half of the <see cref="Shooter"/> that is about what is shot: the bubbles that wait their turn, how they are dealt,
/// the moves that are left, and the boosts and rewards that change any of these.
/// </summary>
public abstract class ShooterRotary : Singleton<Shooter>, IBeforeLevelLoadHandler, IAfterLevelLoadHandler, IBeforeTurnHandler
{
    public const BubbleTypes POWER_TYPE = BubbleTypes.Power;

    private const int rotaryStartingMaxBubbles = 3;
    private const int powerBubbleStartingSize = 3;
    private const int FewMoves = 5;
    private const float SwingSeconds = 0.45f;
    private const float PowerEntryDelay = 0.5f;
    private const float FeedSeconds = 0.4f;
    private const float FeedShrinkSeconds = 0.5f;
    private const float FeedFill = 0.25f;
    private const float FeedFillDelay = 0.2f;

    private static readonly BubbleTypes[] deluxeBoosts =
        [BubbleTypes.LineBoost, BubbleTypes.PyramidBoost, BubbleTypes.UltraBoost];

    public required BetterButton bubbleRotaryButton;

    /// <summary>The centre of the circle on which the bubbles wait.</summary>
    public required Node bubbleRotaryTransform;

    /// <summary>One more than the number of bubbles that are dealt.</summary>
    public int maxRotaryBubbles = rotaryStartingMaxBubbles;

    public int powerBubbleSize = powerBubbleStartingSize;
    public required ObserverText bubblesRemainingText;
    public required Node bubblesRemainingParent;

    /// <summary>Its bool "On" is set while few moves are left.</summary>
    public Animator? bubblesRemainingAnimator;

    /// <summary>Coins for completing a level.</summary>
    public int rewardDefault = 50, endGameRewardDefault = 25;

    private readonly BubbleBag bag = new();
    private Tween? bubbleRotaryTween;
    private Tween? punchTween;
    private bool specialBubblesActive;
    private bool specialBubblesUsed;
    private bool isBoostDeluxeDue;
    private bool isAwaitingTurn;

    public Level Level { get; set; } = null!;

    /// <summary>The first is the one to be shot.</summary>
    public List<Bubble> BubbleRotary { get; } = new(rotaryStartingMaxBubbles);

    /// <summary>The coins that the leftover bubbles turn into when the level is won.</summary>
    public List<Node> RotaryCoins { get; set; } = [];

    /// <summary>Moves left.</summary>
    public Observable<int> BubblesRemaining { get; } = new();

    /// <summary>Coins earned in this play.</summary>
    public Observable<int> CurrentReward { get; } = new();

    public Observable<bool> Interactable { get; } = new();

    public Observable<bool> NotAiming { get; } = new(true);

    public Observable<bool> HasPowerBubble { get; } = new();

    public Observable<bool> HasBoostBubble { get; } = new();

    /// <summary>The player may aim, and any tutorial of this turn has had its say.</summary>
    public Handler OnTurnStart { get; } = new();

    public Handler OnBubblesCollected { get; } = new();

    /// <summary>Granted boosts are in the rotary, and nothing is dealt until they are gone.</summary>
    public bool SpecialBubblesInProgress { get; private set; }

    public int BoostsUsed { get; protected set; }

    /// <summary>Pays for the boost in hand, when it is shot.</summary>
    public Action? BoostShotCallback
    {
        get;
        set => HasBoostBubble.Value = (field = value) is not null;
    }

    public Bubble? MainBubble
    {
        get => BubbleRotary is [var first, ..] ? first : null;
        set => BubbleRotary[0] = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Vector3 TopRotaryPosition => bubbleRotaryTransform.ToWorld(RotarySwing.Slot(0, BubbleRotary.Count).WithZ());

    public int RewardDefault => LevelLoader.Instance?.IsEndgameLevel() == true ? endGameRewardDefault : rewardDefault;

    public bool WarnBubblesRemaining => bubblesRemainingText.Value.Value is > 0 and <= FewMoves;

    public bool CanAim =>
        Level is { PhaseInteractable: true, LevelEditorFinished: false }
        && (bubbleRotaryTween is not { IsPlaying: true } || MainBubble is null);

    private int Capacity => maxRotaryBubbles - 1 + (HasPowerBubble.Value ? 1 : 0);

    public virtual void BeforeLevelLoad()
    {
        ClearBubbleRotary();
        if (SpecialBubblesInProgress)
            SetSpecialBubblesInProgress(false);
        specialBubblesActive = isBoostDeluxeDue = HasPowerBubble.Value = false;
        (BoostShotCallback, BoostsUsed) = (null, 0);
        bubblesRemainingText.Node.Active = false;
    }

    public void AfterLevelLoad()
    {
        var asset = Level.LevelAsset;
        BubblesRemaining.Value = Tuning.Get(asset.Name, "BubbleLimit", asset.bubbleLimit);
        CurrentReward.Value = 0;
        bag.Load(asset.startingShooterBubbles);
    }

    public void BeforeTurn()
    {
        // The wait of a level's last turn is still on when a retry begins.
        if (!isAwaitingTurn)
            StartRoutine(WaitForTurnStartIE());
        FillBubbleRotary();
        bubblesRemainingText.Node.Active = true;
        UpdateBubblesRemaining();
    }

    public abstract void ResetAimingPositionFlag();

    public void FillBubbleRotary()
    {
        specialBubblesUsed |= !specialBubblesActive;
        var isDealing = specialBubblesUsed && !SpecialBubblesInProgress;
        while (isDealing)
            isDealing = AddBubble();

        var isOverdrawn = BubblesRemaining.Value <= 0 && BubbleRotary.Count > 0;
        while (isOverdrawn)
            isOverdrawn = RemoveBubble();

        if (isBoostDeluxeDue)
        {
            PopulateShooterWithBoosts();
            (isBoostDeluxeDue, specialBubblesUsed) = (false, true);
        }

        UpdateRotaryPositions();
    }

    /// <summary>
    /// Changes the bubbles whose colour has left the board, and deals one more if there is room and a move for it.
    /// </summary>
    public bool AddBubble()
    {
        bag.Purge(Level.Counts);
        foreach (var bubble in BubbleRotary)
        {
            if (Level.Counts.IsTypeUnavailable(bubble.Type))
                bubble.Type = DealBubbleType();
        }

        if (BubbleRotary.Count >= Math.Min(Capacity, BubblesRemaining.Value))
            return false;

        AddBubble(DealBubbleType());
        return true;
    }

    /// <summary>The bubble starts with no size, and grows with the next <see cref="UpdateRotaryPositions"/>.</summary>
    public Bubble AddBubble(BubbleTypes bubbleType)
    {
        var bubble = Level.CreateBubble(bubbleRotaryTransform);
        BubbleRotary.Add(bubble);
        bubble.Node.LocalPosition = RotarySwing.Slot(BubbleRotary.Count - 1, BubbleRotary.Count).WithZ();
        bubble.Node.LocalScale = Vector3.Zero;
        bubble.Type = bubbleType;
        bubble.ColliderEnabled = false;
        if (bubbleType == POWER_TYPE)
        {
            HasPowerBubble.Value = true;
            (bubble.TypeAttachment as AreaBubble)?.SetSize(powerBubbleSize);
        }

        if (BubbleRotary.Count == 1)
            OnMainBubbleChanged();
        return bubble;
    }

    public BubbleTypes DealBubbleType() => bag.Draw(Level.Counts);

    /// <returns>Whether the rotary still holds too many.</returns>
    public bool RemoveBubble()
    {
        if (BubblesRemaining.Value < maxRotaryBubbles && MainBubble is not null)
        {
            TakeMainBubble().Node.Destroy();
            OnMainBubbleChanged();
        }

        BubblesRemaining.Value = Math.Max(0, BubblesRemaining.Value - 1);
        return BubbleRotary.Count > Capacity && BubblesRemaining.Value < BubbleRotary.Count;
    }

    /// <summary>Brings the next bubble to the top.</summary>
    public void OnClick()
    {
        QHAudioManager.Instance?.Play("SwitchBubble");
        if (MainBubble is { } main)
        {
            BubbleRotary.RemoveAt(0);
            BubbleRotary.Add(main);
        }

        UpdateRotaryPositions();
    }

    public void UpdateRotaryPositions()
    {
        var swings = BubbleRotary
            .Select((bubble, i) => new RotarySwing(bubble, RotarySwing.Slot(i, BubbleRotary.Count)))
            .Where(swing => swing.IsNeeded)
            .ToArray();
        if (swings.Length > 0)
        {
            bubbleRotaryTween?.Kill();
            bubbleRotaryTween = Tween.Value(0, 1, SwingSeconds, Show).For(this).OnComplete(UpdateInteractable);
            UpdateInteractable();
        }

        OnMainBubbleChanged();

        void Show(float progress)
        {
            foreach (var swing in swings)
            {
                if (BubbleRotary.Contains(swing.Bubble))
                    swing.Show(progress);
            }
        }
    }

    public void ClearBubbleRotary()
    {
        foreach (var bubble in BubbleRotary)
            bubble.Node.Destroy();
        BubbleRotary.Clear();
    }

    public void HideButton() => bubbleRotaryButton.Hidden = true;

    public void Continue(int extraBubbles)
    {
        BubblesRemaining.Value += extraBubbles;
        FillBubbleRotary();
    }

    /// <summary>A power bubble in hand keeps a move of its own.</summary>
    public void RemoveAddBubbles(int count)
    {
        punchTween?.Kill();
        bubblesRemainingParent.LocalScale = Vector3.One;
        punchTween = bubblesRemainingParent.PunchScale(0.3f, duration: 0.5f, vibrato: 0, elasticity: 0.2f);
        BubblesRemaining.Value = Math.Max(HasPowerBubble.Value ? 1 : 0, BubblesRemaining.Value + count);
        if (count > 0)
            RizuviToDoListManager.Instance?.TriggerProgress(DailyMissionAsset.MissionTypes.GainMovesFromPlusBubbles, 1);
    }

    /// <summary>Sets the dealt bubbles aside for a boost, whose shot costs no move.</summary>
    public void AddBoost(BubbleTypes boostType, Action? shotCallback)
    {
        BoostShotCallback = shotCallback;
        bubblesRemainingText.Node.Active = false;
        bag.PutBack(BubbleRotary.Select(bubble => bubble.Type));
        ClearBubbleRotary();
        AddBubble(boostType).Node.LocalScale = Vector3.One;
        QHAudioManager.Instance?.Play("AddBubbleBoost");
    }

    public void CancelBoost()
    {
        BoostShotCallback = null;
        ClearBubbleRotary();

        // Granted boosts that were set aside are in the bag now, and only ordinary dealing brings them back.
        EndSpecialBubbles();
        BeforeTurn();
    }

    public void AddPowerBubble()
    {
        BubblesRemaining.Value++;
        var bubble = AddBubble(POWER_TYPE);
        bubble.Node.Position = (PowerMeter.Instance?.powerBubbleTransform ?? bubbleRotaryTransform).Position with { Z = 0 };
        BubbleRotary.Remove(bubble);
        BubbleRotary.Insert(0, bubble);
        OnMainBubbleChanged();
        QHAudioManager.Instance?.Play("AddBubblePower");
        Level.RunPhaseAction(PowerEntryDelay, UpdateRotaryPositions);
    }

    /// <summary>Trades the main bubble, and with it the turn, for a share of the power meter.</summary>
    public void RemoveBubbleForPower()
    {
        if (MainBubble is null || PowerMeter.Instance is not { } meter)
            return;

        var node = TakeMainBubble().Node;
        BubblesRemaining.Value--;
        OnMainBubbleChanged();
        node.SetParent(meter.powerBubbleTransform);
        node.TweenLocalPosition(Vector3.Zero, FeedSeconds).Eased(Ease.InBack);
        node.TweenScale(0, FeedShrinkSeconds).Eased(Ease.InBack);
        meter.AddDelayedFill(FeedFill, FeedFillDelay);
        Level.RunPhaseAction(FeedSeconds, node.Destroy);
        QHAudioManager.Instance?.Play("AddBubbleToPowerMeter");
    }

    public void ActivatePreGameBoosters()
    {
        maxRotaryBubbles = rotaryStartingMaxBubbles;
        if (PreGameBoosterManager.Instance is null || LevelLoader.Instance is not { } loader)
            return;

        if (loader.ExtraRotarySlotActive)
            ActivatePreGameBoost(PreGameBoosterType.ExtraRotarySlot);
        if (loader.BoostDeluxeActive)
            ActivatePreGameBoost(PreGameBoosterType.BoostDeluxe);
        if (loader.SuperPowerActive)
            ActivatePreGameBoost(PreGameBoosterType.SuperPower);
    }

    public void ActivatePreGameBoost(PreGameBoosterType boosterType)
    {
        var boosters = PreGameBoosterManager.Instance;
        if (boosterType == PreGameBoosterType.BoostDeluxe)
            (specialBubblesActive, specialBubblesUsed, isBoostDeluxeDue) = (true, false, true);
        else if (boosterType == PreGameBoosterType.ExtraRotarySlot)
            maxRotaryBubbles = boosters?.maxRotaryBubblesWithBooster ?? maxRotaryBubbles;
        else if (boosterType == PreGameBoosterType.SuperPower)
            powerBubbleSize = boosters?.powerBubbleSizeWithBooster ?? powerBubbleSize;
    }

    /// <summary>Adds a boost whose shot costs a move like any other.</summary>
    public void ActivateSpecialBubbleS(BubbleTypes boostType)
    {
        AddBubble(boostType);
        (specialBubblesActive, specialBubblesUsed, SpecialBubblesInProgress) = (true, false, true);
    }

    /// <summary>Deals three boosts, and a move for each.</summary>
    public void PopulateShooterWithBoosts()
    {
        SetSpecialBubblesInProgress(true);
        foreach (var boost in deluxeBoosts)
            AddBubble(boost);
        BubblesRemaining.Value += deluxeBoosts.Length;
    }

    /// <summary>Goes back to ordinary dealing, once the granted boosts have all been shot.</summary>
    public void EndSpecialBubbles()
    {
        if (BubbleRotary.Count > 0 || !SpecialBubblesInProgress)
            return;

        SetSpecialBubblesInProgress(false);
        specialBubblesActive = false;
        PowerMeter.Instance?.CheckAddPowerBubble();
    }

    protected override void OnStart()
    {
        CurrentReward.AddObserver(() => QHAudioManager.Instance?.Play("EarnCoin"));
        Level.Interactable.AddObserver(UpdateInteractable);
        bubblesRemainingText.Value.AddObserver(UpdateBubblesRemaining);
        Interactable.AddObserver(UpdateButton);
        HasBoostBubble.AddObserver(UpdateButton);
        UpdateButton();
        ActivatePreGameBoosters();
        rewardDefault = Tuning.Get("Level", "EndOfRoundCoins", rewardDefault);
    }

    protected Bubble TakeMainBubble()
    {
        var bubble = BubbleRotary[0];
        BubbleRotary.RemoveAt(0);
        if (bubble.Type == POWER_TYPE)
            HasPowerBubble.Value = false;
        return bubble;
    }

    private IEnumerator<Wait> WaitForTurnStartIE()
    {
        isAwaitingTurn = true;
        do
            yield return Wait.Frame;
        while (!Interactable.Value);

        isAwaitingTurn = false;
        if (Level.Tutorials is { } tutorials)
            yield return Wait.For(tutorials.OnTurnStartIE());
        ResetAimingPositionFlag();
        OnTurnStart.Invoke();
    }

    private void OnMainBubbleChanged()
    {
        // A power bubble that the meter hands over once the level is won is only counted as coins, and must not dim the win.
        if (MainBubble is { IsBoost: true } && !Level.LevelEnded)
            ScreenDarken.Instance?.Show(stayActive: true);
        else
            ScreenDarken.Instance?.Deactivate();
        Level.Handlers.OnBubbleShooterChanged.Invoke();
    }

    /// <summary>The moves and the boost bar make way meanwhile.</summary>
    private void SetSpecialBubblesInProgress(bool value)
    {
        SpecialBubblesInProgress = value;
        bubblesRemainingParent.Active = !value;
        LevelHUDPanel.Current?.DisplayBottomPanel(!value);
    }

    private void UpdateInteractable() => Interactable.Value = CanAim && NotAiming.Value;

    private void UpdateButton() => bubbleRotaryButton.Interactable = Interactable.Value && !HasBoostBubble.Value;

    // "Ended" keeps the dial quiet while a won level counts its moves away.
    private void UpdateBubblesRemaining()
    {
        bubblesRemainingAnimator?.SetBool("Ended", Level is { LevelEnded: true });
        bubblesRemainingAnimator?.SetBool("On", WarnBubblesRemaining);
    }
}

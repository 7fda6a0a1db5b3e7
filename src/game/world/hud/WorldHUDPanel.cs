namespace Fernvale;

/// <summary>The world's two bars. While a cutscene plays they stay away, whoever asks for them.</summary>
public sealed class WorldHUDPanel : HUDPanel
{
    private const int FullLives = 5;
    private const float nonInteractableOffset = 50;

    public required CanvasGroup topHideGroup;

    /// <summary>Covers the screen, and catches all input while the HUD is locked.</summary>
    public required Graphic blocker;

    public required BetterButton questButton;

    /// <summary>Shows while a quest can be bought.</summary>
    public required Node notificationIcon;

    /// <summary>The ring that fills during a long press, and its track. Both are children of the root.</summary>
    public required Image interactiveObjectPressedImage;
    public required Image interactiveObjectPressedImageOutline;

    /// <summary>How far above the press the ring sits.</summary>
    public float interactiveObjectImageOffset = 200;

    public Node[] endGameActives = [];
    public Node[] endGameInactives = [];
    public required Label levelNumberText;

    /// <summary>Its parent is the hint, which plays its animation when it is switched on.</summary>
    public required Label nonInteractableText;

    /// <summary>Shows while a life is missing.</summary>
    public required Node plusButton;

    public required Node livesButton;
    public required Node coinsButton;
    public required Animator starsBox;
    public required Animator livesBox;

    private bool ignoreTopHUDInteractLock;
    private bool topHUDInteractable = true;
    private bool countersHeld;

    public enum NonInteractableType
    {
        LockedArea,
        Object,
    }

    /// <summary>None outside the world.</summary>
    public static WorldHUDPanel? Current => PanelManager.Instance?.GetPanel<WorldHUDPanel>("HUDPanel");

    /// <summary>Whether the world is busy and must not be interrupted.</summary>
    public bool IsLocked => blocker.blocksPointer;

    public Node QuestButton => questButton.Node;

    public Camera? UICamera => PanelManager.Instance.UICamera;

    /// <summary>Whether the counters answer taps; what the world asks of them, whether or not they are held.</summary>
    public bool TopHUDInteractable
    {
        get => topHUDInteractable;
        set
        {
            topHUDInteractable = value;
            ApplyTopHUDInteractable();
        }
    }

    /// <summary>
    /// Keeps the counters in view but answering nothing, whatever the world asks of them meanwhile; letting go leaves
    /// them as it last asked.
    /// </summary>
    public bool CountersHeld
    {
        get => countersHeld;
        set
        {
            countersHeld = value;
            ApplyTopHUDInteractable();
        }
    }

    public void QuestPressed() => PanelManager.Instance.ShowPanel<QuestPanel>("QuestPanel");

    public void ShowStarsPanel() => StarsPressed();

    public void StarterPackPressed() => OfferManager.Instance?.GetIAPManager<StarterPackManager>()?.PlayerShow();

    public void HideQuestButton(bool hide)
    {
        questButton.Hidden = hide;
        // The quests on offer change only while the button is away.
        if (!hide)
            QuestNotification();
    }

    public void Lock() => SetLocked(true, false);

    public void Unlock(bool ignoreQuests) => SetLocked(false, ignoreQuests);

    public void ForceLock(bool locked) => SetLocked(locked, false);

    public void SetLocked(bool locked, bool ignoreQuests)
    {
        SetHideBoth(locked, ignoreQuests);
        blocker.blocksPointer = locked;
    }

    public override void SetHideBoth(bool hide, bool ignoreQuests = false)
    {
        base.SetHideBoth(hide, ignoreQuests);
        SetHideTopHud(hide, ignoreQuests);
        SetHideBottom(hide, false);
    }

    /// <param name="ignoreQuests">Lets the bar come in during a cutscene.</param>
    public void SetHideTopHud(bool hide, bool ignoreQuests)
    {
        if (hide || ignoreQuests || !QuestManager.IsCutscenePlaying)
            SetCurrencyBar(!hide);
    }

    /// <param name="fadeBottom">Leaves the bar in place, and only takes away what is on it.</param>
    public void SetHideBottom(bool hide, bool fadeBottom)
    {
        var hidden = hide || QuestManager.IsCutscenePlaying;
        if (!fadeBottom)
            bottomAnimator.SetBool(Hidden, hidden);
        HideQuestButton(hidden);
        ShowBadges(!hidden);
    }

    public bool GetHideTopHud() => !TopAnimatorShowing;

    public bool GetHideBadges() => !BottomAnimatorShowing;

    public void ShowBadges(bool show)
    {
        if (show)
            PanelManager.Instance.ShowPanel<BadgePanel>("BadgePanel");
        else
            PanelManager.Instance.HidePanel<BadgePanel>("BadgePanel");
    }

    public override void SetCurrencyBar(bool show)
    {
        base.SetCurrencyBar(show);
        if (!ignoreTopHUDInteractLock)
            TopHUDInteractable = show;
    }

    public void DisplayCoinsOnly(bool showCoins)
    {
        starsBox.SetBool(Hidden, showCoins);
        livesBox.SetBool(Hidden, showCoins);
        settingsButton?.SetBool(Hidden, showCoins);
        TopHUDInteractable = false;
    }

    /// <param name="unlockTopHUD">From now on, the top bar's coming and going leaves <see cref="TopHUDInteractable"/> alone.</param>
    public void ShowTopHUDLimitedInteractables(bool show, bool unlockTopHUD)
    {
        if (!show && !TopAnimatorShowing)
            SetHideTopHud(true, false);
        ignoreTopHUDInteractLock = unlockTopHUD;
    }

    /// <param name="worldPosition">A point of the valley.</param>
    public void ShowPressedImage(Vector3 worldPosition, float pressTime)
    {
        var ring = interactiveObjectPressedImage;
        var pressed = Camera.Main?.WorldToScreen(worldPosition) ?? Input.PointerPosition;
        foreach (var image in (Image[])[ring, interactiveObjectPressedImageOutline])
        {
            image.Enabled = true;
            PlaceAbove(image.Require<UIRect>(), pressed, interactiveObjectImageOffset);
        }

        Tweens.Kill(ring);
        ring.fillAmount = 0;
        ring.TweenFill(1, pressTime).Eased(Ease.Linear);
    }

    public void HidePressedImage()
    {
        Tweens.Kill(interactiveObjectPressedImage);
        interactiveObjectPressedImage.Enabled = interactiveObjectPressedImageOutline.Enabled = false;
    }

    /// <summary>Says, just above the pointer, why what it holds does nothing yet.</summary>
    public void DisplayNotInteractableObject(NonInteractableType type)
    {
        nonInteractableText.Term = type == NonInteractableType.Object
            ? "Panels/WorldHUDPanel/NonInteractableObject"
            : "Panels/WorldHUDPanel/NonInteractableArea";
        Hint.Node.Active = false;
        PlaceAbove(Hint, Input.PointerPosition + new Vector2(0, nonInteractableOffset), 0);
        var leeway = (Require<UIRect>().Width - Hint.Width) / 2;
        Hint.Position = Hint.Position with { X = Math.Clamp(Hint.Position.X, -leeway, leeway) };
        Hint.Node.Active = true;
    }

    public void SetEndGameUI(bool endgame)
    {
        Array.ForEach(endGameActives, node => node.Active = endgame);
        Array.ForEach(endGameInactives, node => node.Active = !endgame);
    }

    private UIRect Hint => nonInteractableText.Node.Parent!.Require<UIRect>();

    protected override void OnCreate()
    {
        base.OnCreate();
        // A HUD made while the quit question is up must not answer under it.
        if (MessageQuitPanel.IsAskingNow)
            CountersHeld = true;
    }

    protected override void OnStart()
    {
        showCurrencyBarCount = 1;
        PlayerCurrency.Instance.Stars.AddObserver(QuestNotification);
        PlayerLives.Instance.CurrentLives.AddObserver(UpdatePlusButton);
        World.Instance?.EndGameState += SetEndGameUI;
        QuestNotification();
        UpdatePlusButton();
        levelNumberText.Text = $"{LevelLoader.Instance.CurrentLevelNumber()}";
    }

    protected override void OnShow()
    {
        HideQuestButton(QuestManager.IsCutscenePlaying);
        Hint.Node.Active = false;
        SetEndGameUI(LevelLoader.Instance?.IsEndgameLevel() == true);
    }

    protected override void OnDestroy()
    {
        PlayerCurrency.Instance?.Stars.RemoveObserver(QuestNotification);
        PlayerLives.Instance?.CurrentLives.RemoveObserver(UpdatePlusButton);
    }

    private void ApplyTopHUDInteractable() => topHideGroup.interactable = topHideGroup.blocksPointer =
        coinsButton.Active = livesButton.Active = topHUDInteractable && !countersHeld;

    private void PlaceAbove(UIRect child, Vector2 screenPoint, float height) =>
        child.Position = child.PositionFor(Require<UIRect>().ScreenToLocal(screenPoint)) + new Vector2(0, height);

    private void QuestNotification() =>
        notificationIcon.Active = QuestManager.Instance?.CanCompleteAQuest(PlayerCurrency.Instance.Stars.Value) == true;

    private void UpdatePlusButton() => plusButton.Active = PlayerLives.Instance.CurrentLives.Value < FullLives;
}

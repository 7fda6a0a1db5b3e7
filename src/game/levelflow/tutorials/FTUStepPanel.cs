namespace Fernvale;

/// <summary>
/// Shows one tutorial step: a clip or a still with its text, or a hand that points at a control with a tip beside it. It
/// can be prepared before it was ever shown, and runs the completion of whoever prepared it each time it hides.
/// </summary>
public sealed class FTUStepPanel : Panel, IPointerDownHandler
{
    private const int LowMemoryMegabytes = 1600;

    public Label[] tutorialTexts = [];
    public required Node videoPanel;
    public required VideoPlayer videoPlayer;

    /// <summary>The layout of a step that points at a control.</summary>
    public required Node tipPanel;

    public required Node staticImagePanel;
    public required Image ftuImage;

    /// <summary>The hand, placed over the step's target.</summary>
    public required UIRect hand;

    public BetterButton? spotlightTargetButton;

    /// <summary>Indexed by the boost's value.</summary>
    public TutorialItem[] boostReminders = [];

    private Action? onTutorialCompleteDelegate;
    private TutorialItem? tutorialItem;
    private Node? target;
    private Vector3 handOffset;

    public bool isShowingReminder { get; set; }

    public TutorialItem[] BoostReminders => boostReminders;

    public void PrepareTutorial(TutorialItem tutorialItem, Action? onComplete)
    {
        onTutorialCompleteDelegate = onComplete;
        this.tutorialItem = tutorialItem;
        var spotlight = tutorialItem.Type == TutorialItem.TutorialTypes.Spotlight;
        (target, handOffset) = spotlight ? (tutorialItem.SpotlightTarget, tutorialItem.SpotlightHandPosition) : (null, default);
        spotlightTargetButton = target?.Get<BetterButton>();
        tipPanel.Active = spotlight;
        hand.Node.Active = target is not null;
        var still = !spotlight && Util.IsLowMemoryDevice(LowMemoryMegabytes);
        staticImagePanel.Active = still;
        videoPanel.Active = !spotlight && !still;
        if (still)
            ftuImage.sprite = tutorialItem.TutorialSprite;
        else if (!spotlight && videoPlayer.clip != tutorialItem.VideoClip)
            videoPlayer.clip = tutorialItem.VideoClip;

        // A step without a picture of its own is all text.
        ftuImage.Node.Parent?.Active = tutorialItem.TutorialSprite is not null;
        videoPlayer.Node.Parent?.Active = tutorialItem.VideoClip is not null;
    }

    /// <summary>Starts reading the step's clip before it is shown.</summary>
    public void PreloadVideo(TutorialItem tutorialItem)
    {
        videoPlayer.clip = tutorialItem.VideoClip;
        videoPlayer.Prepare();
    }

    public override void Hide(bool removeActive)
    {
        base.Hide(removeActive);
        videoPlayer.Pause();
    }

    /// <summary>A reminder goes at a touch; a step ends by its own control.</summary>
    public void OnPointerDown(PointerEvent pointer)
    {
        if (isShowingReminder)
            Hide(true);
    }

    /// <summary>The close control of a step, and the tap on the control that a step points at.</summary>
    public void StepDone() => Close();

    protected override void OnShow()
    {
        base.OnShow();
        spotlightTargetButton?.Pulsing = true;
        foreach (var text in tutorialTexts)
            text.SetTermWithFallback(tutorialItem?.TutorialText ?? "");
        if (videoPanel.Active)
        {
            videoPlayer.Prepare();
            videoPlayer.Play();
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        videoPlayer.clip = null;
        spotlightTargetButton?.Pulsing = false;
        onTutorialCompleteDelegate?.Invoke();
    }

    // After everything else has moved, so that the hand stays on a control that slides in.
    protected override void OnLateUpdate()
    {
        if (target is not { } node || !hand.Node.Active)
            return;

        var screen = node.Get<UIRect>() is { } rect ? rect.ScreenCenter : Camera.Main?.WorldToScreen(node.Position) ?? default;
        hand.Position = hand.PositionFor(Require<UIRect>().ScreenToLocal(screen) + handOffset.XY);
        hand.Node.LocalAngle = handOffset.Z;
    }
}

namespace Fernvale;

/// <summary>
/// Shows one tutorial step: a clip or a still with its text, or the spotlight over a control with a tip beside it, which may
/// have a clip of its own. It can be prepared before it was ever shown, and runs the completion of whoever prepared it each
/// time it hides.
/// </summary>
public sealed class FTUStepPanel : Panel, IPointerDownHandler
{
    private const int LowMemoryMegabytes = 1600;

    /// <summary>The text of each layout: the clip's, the still's and the pointing tip's.</summary>
    public required Label tutorialText;

    public required Label tutorialText2;
    public required Label tutorialText3;

    public required Node videoPanel;
    public required VideoPlayer videoPlayer;

    /// <summary>The layout of a step that points at a control.</summary>
    public required Node tipPanel;

    public VideoPlayer? tipVideoPlayer;

    /// <summary>Shown when a pointing step finds nothing to point at, so that any tap goes on.</summary>
    public Node[] tapAnywhere = [];

    public required Node staticImagePanel;
    public required Image ftuImage;

    /// <summary>Darkens all but the control that a step points at, and passes a tap on it through.</summary>
    public required FTUSpotlight spotlight;

    public BetterButton? spotlightTargetButton;

    /// <summary>Indexed by the boost's value.</summary>
    public TutorialItem[] boostReminders = [];

    private Action? onTutorialCompleteDelegate;
    private TutorialItem? tutorialItem;

    public bool isShowingReminder { get; set; }

    public TutorialItem[] BoostReminders => boostReminders;

    public void PrepareTutorial(TutorialItem tutorialItem, Action? onComplete)
    {
        onTutorialCompleteDelegate = onComplete;
        this.tutorialItem = tutorialItem;
        var pointing = tutorialItem.Type == TutorialItem.TutorialTypes.Spotlight;
        var target = pointing ? tutorialItem.SpotlightTarget : null;
        spotlightTargetButton = target?.Get<BetterButton>();
        if (target is not null)
            spotlight.ShowSpotlight(target, tutorialItem.SpotlightSize, tutorialItem.SpotlightHandPosition, Close);
        else
            spotlight.HideSpotLight();
        spotlight.Node.Active = target is not null;
        foreach (var node in tapAnywhere)
            node.Active = target is null;

        tipPanel.Active = pointing;
        var still = !pointing && Util.IsLowMemoryDevice(LowMemoryMegabytes);
        staticImagePanel.Active = still;
        videoPanel.Active = !pointing && !still;
        if (still)
            ftuImage.sprite = tutorialItem.TutorialSprite;
        else if (!pointing && videoPlayer.clip != tutorialItem.VideoClip)
            videoPlayer.clip = tutorialItem.VideoClip;
        tipVideoPlayer?.clip = pointing && !Util.IsLowMemoryDevice(LowMemoryMegabytes) ? tutorialItem.VideoClip : null;

        if (videoPanel.Active)
            FitScreen(videoPlayer);
        if (tipVideoPlayer is not null)
            FitScreen(tipVideoPlayer);

        // A step without a picture of its own is all text.
        ftuImage.Node.Parent?.Active = tutorialItem.TutorialSprite is not null;
        videoPlayer.Node.Parent?.Active = tutorialItem.VideoClip is not null;
        tipVideoPlayer?.Node.Parent?.Active = tipVideoPlayer.clip is not null;
    }

    /// <summary>
    /// Clips are filmed square or wide, so the player and the plate around it take the width of the clip's own aspect at
    /// their height, rather than stretching it.
    /// </summary>
    private static void FitScreen(VideoPlayer player)
    {
        if (player.clip is not { } clip || !clip.Load() || player.Node.Parent?.Get<UIRect>() is not { } plate)
            return;
        var width = player.size.Y * clip.Aspect;
        plate.Size = plate.Size with { X = plate.Size.X + width - player.size.X };
        player.size = player.size with { X = width };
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
        tipVideoPlayer?.Pause();
    }

    /// <summary>A reminder goes at a touch; a step ends by its own control.</summary>
    public void OnPointerDown(PointerEvent pointer)
    {
        if (isShowingReminder)
            Hide(true);
    }

    /// <summary>The close control of a step, and any tap when a pointing step has nothing to point at.</summary>
    public void StepDone() => Close();

    protected override void OnShow()
    {
        base.OnShow();
        spotlightTargetButton?.Pulsing = true;
        var term = tutorialItem?.TutorialText ?? "";
        foreach (var text in (Label[])[tutorialText, tutorialText2, tutorialText3])
            text.SetTermWithFallback(term);
        if (videoPanel.Active)
            videoPlayer.Play();
        if (tipPanel.Active && tipVideoPlayer?.clip is not null)
            tipVideoPlayer.Play();
    }

    protected override void OnHide()
    {
        base.OnHide();
        videoPlayer.clip = null;
        tipVideoPlayer?.clip = null;
        spotlightTargetButton?.Pulsing = false;
        onTutorialCompleteDelegate?.Invoke();
    }
}

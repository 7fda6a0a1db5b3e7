namespace Fernvale;

/// <summary>Points at the decoration that the tutorial teaches changing; a tap on it opens its choices.</summary>
public sealed class FTUStepGuidedChangeDecoration : FTUStepSpotlight
{
    private const string DecorationTag = "FTUDecorationObject";
    private const float CameraSeconds = 0.6f;

    private bool isDone;
    private bool isWaitingForChoices;

    public override Node? SpotlightTargetObject => Scenes.FindNode(static node => node.Tag == DecorationTag);

    protected override Action? OnSpotlightTapped => ShowChoices;

    // The quest panel may have covered it, so the spotlight comes back with each trigger, except the one that says its looks are
    // open, from a tap in the hole or from holding the decoration: the shade would cover the very looks it leads to. Should the
    // player put the looks away unchanged, no trigger follows, so the spotlight comes back as soon as they are gone.
    public override void ReceiveTrigger(FTUTrigger trigger)
    {
        base.ReceiveTrigger(trigger);
        if (trigger == FTUTrigger.ShowChoices)
        {
            PanelManager.Instance.GetPanel<FTUSpotlightPanel>("FTUSpotlightPanel")?.Close();
            if (!isWaitingForChoices)
                RoutineHelper.Instance.StartRoutine(PointAgainWhenChoicesClose());
            return;
        }

        BringIntoView();
        Spotlight(OnSpotlightTapped);
    }

    public override void CompleteStep() => isDone = true;

    private IEnumerator<Wait> PointAgainWhenChoicesClose()
    {
        isWaitingForChoices = true;
        var choices = PanelManager.Instance.GetPanel<ChoicePanel>("ChoicePanel");
        while (choices is { IsDestroyed: false } && IsOpen(choices) && !isDone)
            yield return Wait.Frame;

        isWaitingForChoices = false;
        if (choices is { IsDestroyed: false } && !isDone)
            Spotlight(OnSpotlightTapped);
    }

    // Asking before a look is bought covers the looks but leaves them open beneath, and they come back once it is answered.
    private static bool IsOpen(ChoicePanel choices) => choices.isBeingPresented || PanelManager.Instance.ActivePanels.Contains(choices);

    // The camera may be anywhere in the valley by now, and a hole over a point off the screen could never be tapped. The
    // world greets a player by looking at Chloe once it has loaded, so the camera turns to the decoration only after that.
    private void BringIntoView() => RoutineHelper.Instance.StartRoutine(LookAtTarget());

    private IEnumerator<Wait> LookAtTarget()
    {
        while (TransitionManager.Instance.IsLoading)
            yield return Wait.Frame;
        yield return Wait.Seconds(delay);

        if (SpotlightTargetObject is { } target && CameraPanAndZoom.Instance is { } camera)
            camera.MoveTo(new Vector2(target.Position.X, target.Position.Y), CameraSeconds, CameraMoveAction.CameraMoveType.Duration);
    }
}

namespace Fernvale;

/// <summary>Points at the decoration that the tutorial teaches changing; a tap on it opens its choices.</summary>
public sealed class FTUStepGuidedChangeDecoration : FTUStepSpotlight
{
    private const string DecorationTag = "FTUDecorationObject";

    public override Node? SpotlightTargetObject => Scenes.FindNode(static node => node.Tag == DecorationTag);

    protected override Action? OnSpotlightTapped => ShowChoices;

    // The quest panel may have covered it, so the spotlight comes back with each trigger.
    public override void ReceiveTrigger(FTUTrigger trigger)
    {
        base.ReceiveTrigger(trigger);
        Spotlight(OnSpotlightTapped);
    }
}

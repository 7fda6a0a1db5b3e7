namespace Fernvale;

/// <summary>Points the spotlight at one control until the player taps it.</summary>
public abstract class FTUStepSpotlight : FTUStepAutomaticallyOpenQuests
{
    public float spotlightSize = 300;

    /// <summary>x and y place the hand; z turns it, in degrees.</summary>
    public Vector3 spotlightHandOffset;

    /// <summary>Before the overlay fades in.</summary>
    public float delay;

    /// <summary>The hole and the hand over the way back while the target is out of sight; sized for the quest button.</summary>
    public float wayBackSize = 260;

    public Vector3 wayBackHandOffset = new(40, 60, 160);

    protected FTUStepSpotlight() => automaticallyOpenQuests = true;

    public abstract Node? SpotlightTargetObject { get; }

    /// <summary>
    /// The control that shows the target again once the player has turned away from it; none if it comes back by itself. A
    /// quick player may put the quest list away while the hand points into it: the HUD's quest button then leads back.
    /// </summary>
    public virtual Node? WayBackObject =>
        SpotlightTargetObject is { } target && PanelManager.Instance?.GetPanel<QuestPanel>() is { } list
        && target.IsWithin(list.Node)
            ? WorldHUDPanel.Current?.QuestButton
            : null;

    public override void PrepareStep() => Spotlight(OnSpotlightTapped);

    /// <summary>Offers the choices of the decoration that the tutorial teaches changing, once its quest is done.</summary>
    public static void ShowChoices() => World.Instance?.InteractiveObjectButton?.ShowChangeChoice();

    /// <summary>Only the step about changing a decoration opens its choices when tapped.</summary>
    protected virtual Action? OnSpotlightTapped => null;

    protected void Spotlight(Action? onComplete)
    {
        if (SpotlightTargetObject is not { } target)
        {
            Log.Warning($"[FTU] '{this}' has nothing to point at.");
            return;
        }

        PanelManager.Instance.GetPanel<FTUSpotlightPanel>("FTUSpotlightPanel")?
            .ShowSpotlight(target, spotlightSize, spotlightHandOffset, delay, onComplete,
                WayBackObject is { } way ? new SpotlightAim(way, wayBackSize, wayBackHandOffset) : null);
    }
}

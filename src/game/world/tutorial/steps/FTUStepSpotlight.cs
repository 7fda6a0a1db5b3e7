namespace Fernvale;

/// <summary>Points the spotlight at one control until the player taps it.</summary>
public abstract class FTUStepSpotlight : FTUStepAutomaticallyOpenQuests
{
    public float spotlightSize = 300;

    /// <summary>x and y place the hand; z turns it, in degrees.</summary>
    public Vector3 spotlightHandOffset;

    /// <summary>Before the overlay fades in.</summary>
    public float delay;

    protected FTUStepSpotlight() => automaticallyOpenQuests = true;

    public abstract Node? SpotlightTargetObject { get; }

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
            .ShowSpotlight(target, spotlightSize, spotlightHandOffset, delay, onComplete);
    }
}

namespace Fernvale;

/// <summary>Lets the button on its node be pressed only while the level, or only its aiming, takes input.</summary>
public sealed class LevelInteractableEnabled : Component
{
    /// <summary>Follows the shooter's aiming rather than the whole level.</summary>
    public bool aimOnly;

    private BetterButton? button;
    private Observable<bool>? interactable;

    protected override void OnStart()
    {
        base.OnStart();
        button = Get<BetterButton>() ?? throw new NullReferenceException(nameof(button));
        interactable = aimOnly ? Shooter.Instance.Interactable : Level.Instance.Interactable;
        interactable.AddObserver(Apply);
        Apply();
    }

    protected override void OnDestroy()
    {
        interactable?.RemoveObserver(Apply);
        base.OnDestroy();
    }

    private void Apply() => button?.Interactable = interactable?.Value == true;
}

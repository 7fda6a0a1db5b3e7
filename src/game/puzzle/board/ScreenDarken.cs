namespace Fernvale;

/// <summary>Dims the scenery behind a boost in hand, or for a moment behind a big pop.</summary>
public sealed class ScreenDarken : Singleton<ScreenDarken>
{
    /// <summary>Dims while its bool "Fade" is set.</summary>
    public required Animator darkAnimator;

    /// <summary>How long a moment is, in seconds.</summary>
    public float fadeTime = 0.45f;

    private float fadeTimer;
    private bool stayActive;

    public bool IsFaded
    {
        get;
        private set => darkAnimator.SetBool("Fade", field = value);
    }

    public void Show(bool stayActive) => (this.stayActive, fadeTimer, IsFaded) = (stayActive, Time.Now + fadeTime, true);

    public void Hide() => Deactivate();

    public void Deactivate() => (stayActive, IsFaded) = (false, false);

    protected override void OnUpdate()
    {
        if (IsFaded && !stayActive && Time.Now > fadeTimer)
            Deactivate();
    }
}

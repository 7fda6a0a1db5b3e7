using Quillhaven.Audio;

namespace Fernvale;

/// <summary>
/// The gauge that popped bubbles fill, and that gives a power bubble when it is full. Fill counts at once, and is shown when
/// its spark arrives. The button on its node feeds it the main bubble.
/// </summary>
public sealed class PowerMeter : Singleton<PowerMeter>, IAfterLevelLoadHandler, IBeforeTurnHandler
{
    private const string FillProperty = "_Fill";

    /// <summary>The gauge goes no further until it is really full, so that it never looks full before.</summary>
    private const float NearlyFull = 0.92f;

    private const float FillSeconds = 0.5f;
    private const float TrailPause = 0.5f;
    private const float TrailSpeed = 17.5f;
    private const float TrailLingerSeconds = 0.2f;
    private const float BurstSeconds = 1;
    private const float GaugeLead = 0.2f;

    public required BetterButton theButton;

    /// <summary>Its material shows "_Fill".</summary>
    public required Renderer fill;

    /// <summary>Where the power bubble appears, and where fed bubbles go.</summary>
    public required Node powerBubbleTransform;

    public required Node fillTrailTemplate, fillBurstTemplate;

    /// <summary>The parents of the trails and the bursts, which hold nothing else. Trails fly to the origin of theirs.</summary>
    public required Node fillTrailTransform, fillBurstTransform;

    public ParticleEffect? spawnEffect;

    /// <summary>Seconds from the effect to the power bubble.</summary>
    public float spawnEffectDelay;

    private BetterButton button = null!;
    private Tween? fillTween;
    private bool addPowerBubble;

    public Level Level { get; set; } = null!;

    /// <summary>From 0 to 1.</summary>
    public float Value
    {
        get => Charge;
        set => FillValue = Charge = Maths.Clamp01(value);
    }

    /// <summary>What the gauge shows, or is on its way to.</summary>
    public float FillValue
    {
        get;
        set
        {
            if (!IsLive)
                return;

            field = value;
            fillTween?.Kill();
            var (gauge, to) = (fill.OwnMaterial, value < 1 ? MathF.Min(value, NearlyFull) : value);
            fillTween = Tween.Value(gauge.GetFloat(FillProperty), to, FillSeconds, share => gauge.SetFloat(FillProperty, share))
                .Eased(Ease.InOutQuad)
                .For(this);
            if (value == 0)
                fillTween.Complete();
        }
    }

    public bool CanFill => IsLive && Charge < 1 && !Level.shooter.HasPowerBubble.Value;

    private float Charge { get; set; }

    private bool IsLive => Node.Active && button.VisuallyInteractable;

    private Pool FillTrailPool => InstanceManager.Find(fillTrailTemplate);

    private Pool FillBurstPool => InstanceManager.Find(fillBurstTemplate);

    public void AfterLevelLoad()
    {
        Node.Active = !Level.LevelAsset.specialType.HasFlag(LevelSpecialType.DisablePower);
        (Value, addPowerBubble) = (0, false);
        InteractableChanged();
        Recall(fillTrailTransform, FillTrailPool);
        Recall(fillBurstTransform, FillBurstPool);
    }

    public void BeforeTurn()
    {
        button.Interactable = !Level.shooter.HasPowerBubble.Value;
        InteractableChanged();
    }

    /// <param name="duration">Seconds until the gauge shows it.</param>
    public void AddDelayedFill(float delta, float duration)
    {
        var charge = Maths.Clamp01(Charge + delta);
        if (!CanFill || charge == Charge)
            return;

        Charge = charge;
        if (charge >= 1)
        {
            addPowerBubble = true;
            CheckAddPowerBubble();
        }

        // The meter may have been drained meanwhile.
        Level.RunBackgroundAction(duration, () => FillValue = MathF.Min(MathF.Max(FillValue, charge), Charge));
    }

    /// <returns>Whether the meter took it.</returns>
    public bool AddDelayedFillWithTrail(float delta, Vector3 position)
    {
        if (!CanFill || FillTrailPool.Instantiate(fillTrailTransform, fillTrailTransform.ToLocal(position)) is not { } trail)
            return false;

        trail.Get<Trail>()?.Clear();
        var fall = trail.TweenLocalPosition(Axis.Y, 0, TrailSpeed).AtSpeed().Eased(Ease.Linear);
        var seconds = fall.Duration;
        new Sequence()
            .AppendInterval(TrailPause)
            .Append(trail.TweenLocalPosition(Axis.X, 0, seconds).Eased(Ease.InQuint))
            .Join(fall)
            .AppendCall(PlayBurst)
            .AppendInterval(TrailLingerSeconds)
            .OnComplete(() => FillTrailPool.Destroy(trail))
            .For(trail);
        AddDelayedFill(delta, TrailPause + seconds - GaugeLead);
        return true;
    }

    public void RemovePowerMeter(float value) => Value -= value;

    /// <summary>A power bubble that falls due among granted boosts waits until they are gone.</summary>
    public void CheckAddPowerBubble()
    {
        if (!addPowerBubble || Level.shooter.SpecialBubblesInProgress)
            return;

        addPowerBubble = false;
        Level.RunBeforeNextTurnRoutine(AddPowerBubbleIE());
    }

    public void OnClick()
    {
        if (Charge < 1)
            Level.shooter.RemoveBubbleForPower();
    }

    public void InteractableChanged() => button.SetInteractableSilently(
        button.VisuallyInteractable && !Level.shooter.HasBoostBubble.Value && Level.shooter.Interactable.Value);

    public void HideButton() => theButton.Hidden = true;

    protected override void Initialize() => button = Require<BetterButton>();

    protected override void OnStart()
    {
        Level.shooter.HasBoostBubble.AddObserver(InteractableChanged);
        Level.shooter.Interactable.AddObserver(InteractableChanged);
    }

    private static void Recall(Node parent, Pool pool)
    {
        for (var i = parent.Children.Count - 1; i >= 0; i--)
        {
            Tweens.Kill(parent.Children[i]);
            pool.Destroy(parent.Children[i]);
        }
    }

    private void PlayBurst()
    {
        if (FillBurstPool.Instantiate(fillBurstTransform) is { } burst)
            new Sequence().AppendInterval(BurstSeconds).OnComplete(() => FillBurstPool.Destroy(burst)).For(burst);
    }

    private IEnumerator<Wait> AddPowerBubbleIE()
    {
        while ((IsLive && FillValue < Charge) || fillTween is { IsPlaying: true })
            yield return Wait.Frame;

        QHAudioManager.Instance?.Play("PowerMeterFull");
        spawnEffect?.Play();
        yield return Level.WaitForSeconds(spawnEffectDelay);
        Value = 0;

        // A meter that is filled, drained and filled again in one turn gets here twice.
        if (!Level.shooter.HasPowerBubble.Value)
            Level.shooter.AddPowerBubble();
    }
}

namespace Fernvale;

/// <summary>
/// One layer of a bubble's look and behaviour: either its type, or a modifier on top of that.
/// This class pops, falls and matches as a plain bubble does; a special kind overrides what it does otherwise.
/// </summary>
public abstract class BubbleAttachment : Component, IBubblePopHandler, IBubbleDropHandler, IBubbleMatchHandler
{
    private const float BurstSeconds = 1;
    private const float DestroyDelay = 0.75f;
    private const float FallingRadius = 0.5f;
    private const float TumbleSpeed = 360;

    public Node? burstTemplate;

    /// <summary>At the end of a fall; <see cref="burstTemplate"/> without it.</summary>
    public Node? dropBurstTemplate;

    /// <summary>When the won level is cleared away; <see cref="burstTemplate"/> without it.</summary>
    public Node? winBurstTemplate;

    public Bubble Bubble { get; set; } = null!;

    /// <summary>The bubble's level. The setter serves the kinds that join the level's hub.</summary>
    public Level Level
    {
        get => field.OrNull() ?? Bubble.Level;
        set;
    }

    /// <summary>False for a modifier layer. A bubble has only one type attachment.</summary>
    public virtual bool IsBubbleType => true;

    public virtual bool PassThroughable => false;

    /// <summary>Whether creators may push it and suckers pull it.</summary>
    public virtual bool Moveable => true;

    /// <summary>Whether a colour bomb may recolour it.</summary>
    public virtual bool Bombable => true;

    /// <summary>Whether boosts and leaves call <see cref="CustomPopAction"/> instead of popping it.</summary>
    public virtual bool CustomPopFromBoost => false;

    public virtual bool PopFromBee => true;

    public virtual bool PopFromLeaf => false;

    /// <summary>False hides this layer and all below it from matching.</summary>
    public virtual bool IsInteractable => true;

    /// <summary>The colour that it counts as where only one will do.</summary>
    public virtual BubbleTypes SingularMatchType => Bubble.Type;

    /// <summary>How attractive a target it is to fireflies; 0 for none at all.</summary>
    public virtual float VisibleWeight => Level.CountMatches(Bubble);

    protected virtual bool CanOverrideBurst => true;

    [NameOf(Names.Sound)]
    protected virtual string? BurstSound => IsBubbleType ? "BubbleBurstGeneric" : null;

    // The names of these two sounds are crossed in the sound bank as well.
    [NameOf(Names.Sound)]
    protected virtual string? DropBurstSound => IsBubbleType ? "BubbleWinBurstGeneric" : null;

    [NameOf(Names.Sound)]
    protected virtual string? WinBurstSound => IsBubbleType ? "BubbleDropBurstGeneric" : null;

    [NameOf(Names.Sound)]
    protected virtual string? ShootSound => IsBubbleType ? "ShootBubbleGeneric" : null;

    protected virtual Node? BurstTemplate => Bubble.RemoveType switch
    {
        BubbleRemoveType.Drop => dropBurstTemplate ?? burstTemplate,
        BubbleRemoveType.Win => winBurstTemplate ?? burstTemplate,
        _ => burstTemplate,
    };

    protected virtual Node BurstDestinationTransform => Level.screenTransform;

    protected virtual Node BurstSourceTransform => Node;

    public virtual bool MatchesWith(BubbleTypes type) =>
        IsBubbleType && type.IsColor() && (type == Bubble.Type || type == Bubble.SecondaryType);

    public virtual void CustomPopAction() { }

    /// <summary>Draws the preview while this is the bubble to be shot.</summary>
    public virtual void OnAim(Hex? aim)
    {
        Shooter.Instance.ClearSelection();
        if (aim is { } hex)
            Shooter.Instance.AddSelection(hex);
    }

    public virtual void OnShoot() => QHAudioManager.Instance?.Play(ShootSound);

    public virtual void OnPop()
    {
        FillMeter();
        PlayBurst();
        if (IsBubbleType)
            AfterInBackground(DestroyDelay, Bubble.Node.Destroy);
        PopMissions.Report(Bubble);
    }

    public virtual void OnDrop()
    {
        if (!IsBubbleType || Bubble.DisableDrop)
            return;

        var body = StartFalling();
        AfterInBackground(Rng.Rules.Range(0.5f, 0.75f), () =>
        {
            body?.Stop();
            Bubble.Handlers.OnPop.Invoke();
        });
    }

    void IBubbleMatchHandler.OnMatch(BubbleTypes type, bool touchNeighbor, float delay)
    {
        var bubble = Bubble;
        OnMatch(type, delay);
        if (IsBubbleType && touchNeighbor)
            Level.RunPhaseAction(delay, () => bubble.Level.NeighborMatched(bubble, type));
    }

    protected virtual void OnMatch(BubbleTypes type, float delay)
    {
        if (IsBubbleType)
            Level.Remove(Bubble.Hex, delay, BubbleRemoveType.Match);
    }

    protected virtual void FillMeter()
    {
        if (IsBubbleType && Bubble.RemoveType is BubbleRemoveType.Pop or BubbleRemoveType.Match && Bubble.Type.IsColor())
            PowerMeter.Instance?.AddDelayedFillWithTrail(Level.LevelAsset.PowerFillAmount, Node.Position);
    }

    /// <summary>Also hides this layer.</summary>
    protected virtual void PlayBurst()
    {
        if (IsBubbleType)
            PlayBurstTemplate(Bubble.BurstOverride, Bubble.BurstColor);
        if (!Bubble.OverrideBurst || !CanOverrideBurst)
            PlayBurstTemplate(BurstTemplate, Bubble.BurstColor);
        PlayBurstSound();
        Node.Active = false;
    }

    protected virtual void PlayBurstSound() => QHAudioManager.Instance?.Play(GetBurstSound(), order: Bubble.Pitch);

    protected virtual void PlayBurstTemplate(Node? template, Color colour)
    {
        if (template is null)
            return;

        var (pool, source, parent) = (InstanceManager.Find(template), BurstSourceTransform, BurstDestinationTransform);
        if (pool.Instantiate(parent, parent.ToLocal(source.Position)) is not { } burst)
            return;

        burst.Get<BubbleBurstParticle>()?.SetParticleColour(colour);
        burst.LocalRotation = source.LocalRotation * template.LocalRotation;
        pool.Destroy(burst, BurstSeconds);
    }

    private string? GetBurstSound() => Bubble.RemoveType switch
    {
        BubbleRemoveType.Win => WinBurstSound,
        BubbleRemoveType.Drop => DropBurstSound,
        _ => BurstSound,
    };

    private Body? StartFalling()
    {
        if (Bubble.Get<CircleCollider>() is not { } circle)
            return null;

        // The template may keep its body disabled, so that a standing bubble costs nothing in a frame.
        var body = Bubble.Node.GetOrAdd<Body>();
        (body.Enabled, body.isFalling, circle.radius) = (true, true, FallingRadius);
        body.AddImpulse(new Vector2(Rng.Effects.Range(-2f, 2f), Rng.Effects.Range(-10f, -5f)));
        body.AngularVelocity = Rng.Effects.Range(-TumbleSpeed, TumbleSpeed);
        return body;
    }

    private void AfterInBackground(float delay, Action action) => Level.RunBackgroundAction(delay, () =>
    {
        if (this.Exists() && Bubble.Exists())
            action();
    });
}

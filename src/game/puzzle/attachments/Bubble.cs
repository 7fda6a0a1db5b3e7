namespace Fernvale;

/// <summary>
/// One bubble, on the board, in the rotary or in flight. Its look and behaviour are its attachments, which follow from
/// its <see cref="Type"/> and <see cref="Modifiers"/>. Give it its <see cref="Level"/> before either.
/// </summary>
public class Bubble : Component, IBubble, IComparable<Bubble>
{
    /// <summary>From the lowest layer to the topmost.</summary>
    private readonly SortedList<BubbleAttachmentPool, BubbleAttachment> bubbleAttachments = [];

    private Hex hex;
    private BubbleTypes type;
    private BubbleModifiers modifiers;

    public Bubble() => Handlers = new BubbleHandlers(this);

    public BubbleHandlers Handlers { get; }

    public Level Level { get; set; } = null!;

    public Collider Collider { get; set; } = null!;

    public bool ColliderEnabled
    {
        get => Collider.Enabled;
        set => Collider.Enabled = value;
    }

    /// <summary>Setting it also moves the bubble there.</summary>
    public Hex Hex
    {
        get => hex;
        set => (hex, Node.LocalPosition) = (value, value.Position.WithZ());
    }

    /// <summary>
    /// As the layout has it, which is what matching compares. Setting it always brings a fresh type attachment.
    /// </summary>
    public BubbleTypes Type
    {
        get => type;
        set
        {
            if (value == BubbleTypes.RandomColor)
                value = SelectRandomAvailableTypeExcluding(modifiers.ToType());
            if (value != type)
                Level.LiveCounts.InvalidateTypes();

            type = value;
            AttachTemplate(InstanceManager.GetBubbleTypePool(ActualType));
        }
    }

    public BubbleModifiers Modifiers
    {
        get => modifiers;
        set
        {
            if (value.HasFlag(BubbleModifiers.RandomColor))
                value ^= BubbleModifiers.RandomColor | SelectRandomAvailableTypeExcluding(type).ToModifier();
            if (value == modifiers)
                return;

            var (removed, added) = ((int)(modifiers & ~value), (int)(value & ~modifiers));
            (modifiers, SecondaryType) = (value, value.ToType());
            Level.LiveCounts.InvalidateModifiers();
            for (; removed != 0; removed &= removed - 1)
                DetachTemplate(InstanceManager.GetBubbleModifiersPool(BitOperations.TrailingZeroCount(removed)));
            for (; added != 0; added &= added - 1)
                AttachTemplate(InstanceManager.GetBubbleModifiersPool(BitOperations.TrailingZeroCount(added)));
        }
    }

    /// <summary>The second colour, or <see cref="BubbleTypes.Fake"/>.</summary>
    public BubbleTypes SecondaryType { get; private set; }

    /// <summary>The type as it is shown: colours are shuffled for every play.</summary>
    public BubbleTypes ActualType => Level.LevelAssetCounts.TranslateColorType(type);

    public BubbleTypes ActualSecondaryType => Level.LevelAssetCounts.TranslateColorType(SecondaryType);

    /// <summary>The one attachment that says what the bubble is. A modifier may have taken that role over.</summary>
    public BubbleAttachment? TypeAttachment { get; private set; }

    public bool IsBoost => type is (>= BubbleTypes.Power and <= BubbleTypes.UltraBoost) or BubbleTypes.BeamBoost;

    public bool IsSelected
    {
        get => modifiers.HasFlag(BubbleModifiers.Selected);
        set => Modifiers = value ? modifiers | BubbleModifiers.Selected : modifiers & ~BubbleModifiers.Selected;
    }

    /// <summary>Shots bounce off it as off a wall.</summary>
    public bool Reflect { get; set; }

    /// <summary>As a shot, it lands on the cell of the bubble that it hits, not beside it.</summary>
    public bool ShouldHitDirectly { get; set; }

    /// <summary>It neither falls nor scores when it loses its hold.</summary>
    public bool DisableDrop { get; set; }

    /// <summary>Set as soon as a removal is scheduled, while the bubble is still on the board.</summary>
    public BubbleRemoveType RemoveType { get; set; }

    public bool IsRemoving => RemoveType != BubbleRemoveType.None;

    public Color AimColor { get; set; } = Color.White;

    public Color BurstColor { get; set; } = Color.White;

    public BubbleTypes PoppedByType { get; set; }

    public int Score { get; set; }

    /// <summary>Skips the usual burst of those attachments that allow it.</summary>
    public bool OverrideBurst { get; set; }

    /// <summary>A further burst, chosen by whatever popped the bubble.</summary>
    public Node? BurstOverride { get; set; }

    /// <summary>Its place in a chain of pops, for the sound; -1 outside one.</summary>
    public int Pitch { get; set; } = -1;

    /// <summary>In direction order, each looked up only when it is asked for.</summary>
    public IEnumerable<Bubble> Neighbors
    {
        get
        {
            for (var direction = 0; direction < 6; direction++)
            {
                if (Level[hex.Neighbor(direction)] is { } neighbor)
                    yield return neighbor;
            }
        }
    }

    public bool IsFundamentallyInteractable => TypeAttachment?.IsInteractable ?? false;

    public BubbleTypes SingularMatchType => TypeAttachment?.SingularMatchType ?? type;

    public float VisibleWeight => TypeAttachment?.VisibleWeight ?? 0;

    public virtual bool Moveable => Attachments.All(static attachment => attachment.Moveable);

    public virtual bool Bombable => Attachments.All(static attachment => attachment.Bombable);

    public virtual bool PopFromBee => Attachments.All(static attachment => attachment.PopFromBee);

    public virtual bool PopFromLeaf => Attachments.All(static attachment => attachment.PopFromLeaf);

    public virtual bool CustomPopFromBoost =>
        TypeAttachment?.CustomPopFromBoost ?? Attachments.Any(static attachment => attachment.CustomPopFromBoost);

    private IList<BubbleAttachment> Attachments => bubbleAttachments.Values;

    public static Color GetColorFromType(BubbleColors color) => color switch
    {
        BubbleColors.Yellow => new Color(1, 0.92156863f, 0.015686275f),
        BubbleColors.Green => new Color(0, 1, 0),
        BubbleColors.Blue => new Color(0, 1, 1),
        BubbleColors.Purple => new Color(1, 0, 1),
        BubbleColors.Pink => new Color(1, 0.5f, 0.7f),
        _ => Color.Black,
    };

    public void SetHexWithoutPosition(Hex value) => hex = value;

    public void SetModifierSilently(BubbleModifiers value) => modifiers = value;

    /// <summary>A layer that is not interactable hides everything below it.</summary>
    public bool MatchesWith(BubbleTypes other) => MatchesWith(other, passedOver: null);

    /// <summary>Whether it would match with one layer taken as open, whatever it is now, as a shell about to flip.</summary>
    public bool MatchesWith(BubbleTypes other, BubbleAttachment? passedOver)
    {
        for (var i = Attachments.Count - 1; i >= 0 && (Attachments[i] == passedOver || Attachments[i].IsInteractable); i--)
        {
            if (Attachments[i].MatchesWith(other))
                return true;
        }

        return false;
    }

    public bool IsInteractableAbove(BubbleAttachment attachment)
    {
        for (var i = Attachments.Count - 1; i >= 0 && Attachments[i] != attachment; i--)
        {
            if (!Attachments[i].IsInteractable)
                return false;
        }

        return true;
    }

    public virtual void CustomPopAction()
    {
        foreach (var attachment in Attachments.ToArray())
            attachment.CustomPopAction();
    }

    public void OnAim(Hex? aim) => TypeAttachment?.OnAim(aim);

    public void OnShoot()
    {
        foreach (var attachment in Attachments.ToArray())
            attachment.OnShoot();
    }

    /// <summary>Any other colour that is still in play; the excluded one only when it is the last.</summary>
    public BubbleTypes SelectRandomAvailableTypeExcluding(BubbleTypes excluded)
    {
        var available = Level.Counts.AvailableTypes;
        return available is [var only] ? only : available.Where(color => color != excluded).ToList().SelectRandom();
    }

    /// <returns>Null when the pool has no template.</returns>
    public BubbleAttachment? AttachTemplate(BubbleAttachmentPool pool)
    {
        if (pool.Instantiate<BubbleAttachment>(Node) is not { } attachment)
            return null;

        if (attachment.IsBubbleType && TypeAttachment is { } previous)
            DetachTemplate(bubbleAttachments.GetKeyAtIndex(bubbleAttachments.IndexOfValue(previous)));
        DetachTemplate(pool);

        if (attachment.IsBubbleType)
            TypeAttachment = attachment;
        bubbleAttachments.Add(pool, attachment);
        Handlers.Attach(attachment.Node);
        return attachment;
    }

    public void DetachTemplate(BubbleAttachmentPool pool)
    {
        if (!bubbleAttachments.Remove(pool, out var attachment))
            return;

        if (attachment == TypeAttachment)
            TypeAttachment = null;
        Handlers.Detach(attachment.Node);
        if (pool.handlesPooling)
            return;

        if (pool.isPooled)
            pool.Destroy(attachment.Node);
        else
            attachment.Node.Destroy();
    }

    public int CompareTo(Bubble? other) => other is null ? 1 : hex.CompareTo(other.hex);

    protected override void OnCreate()
    {
        Handlers.AttachParent();
        Collider = Require<Collider>();
    }
}

namespace Fernvale;

public enum StormDynamicOrigin
{
    None,
    WorldHUDPanelStarOrigin,
}

/// <summary>Owns the icons that fly from a reward to its counter. How they fly is up to the caller.</summary>
public sealed class ObjectStorm : Component
{
    private const int MostItems = 100;

    /// <summary>How much later, or longer, each copy of a storm flies than the one before it.</summary>
    public const float Stagger = 0.1f;

    public Node? destination;
    public float destinationScale = 1;
    public Node? origin;

    /// <summary>How to find the origin when none is given.</summary>
    public StormDynamicOrigin dynamicOrigin;

    public Node? objectToStorm;

    /// <summary>Also the number that fly when a caller asks for none.</summary>
    public int preferredPoolSize = 1;

    /// <summary>Makes the copies at creation, which needs <see cref="objectToStorm"/> by then.</summary>
    public bool prewarm = true;

    /// <summary>The current scene's unless given.</summary>
    public HUDPanel? hudPanel;

    private Node? poolParent;

    public Node? Destination { get => destination; set => destination = value; }

    public float DestinationScale => destinationScale;

    public Node Origin { get => origin = origin.OrNull() ?? GetOrigin(dynamicOrigin); set => origin = value; }

    public Node? ObjectToStorm { get => objectToStorm; set => objectToStorm = value; }

    public int PreferredPoolSize { get => preferredPoolSize; set => preferredPoolSize = value; }

    public HUDPanel? HUDPanel => hudPanel = hudPanel.OrNull() ?? PanelManager.Instance?.GetPanel<HUDPanel>(HUDPanel.CurrentPanelKey());

    /// <summary>Holds the idle copies: in the HUD, or here in a scene that has none.</summary>
    private Node Container => poolParent = poolParent.OrNull() ?? new Node(Name, HUDPanel?.ObjectStormParent ?? Node);

    /// <param name="customStorm">
    /// Gets a copy, which it must move to another parent and activate before it returns, and an action to call once when it lands.
    /// </param>
    /// <param name="onGiveReward">Runs when the first copy lands.</param>
    /// <param name="onComplete">Runs when the last copy lands, unless that is also the first: then it never runs.</param>
    public void PlayStorm(Action<Node, Action>? customStorm, int count = 0, Action? onGiveReward = null, Action? onComplete = null)
    {
        if (count <= 0)
            count = preferredPoolSize;
        if (count is < 0 or > MostItems)
            Log.Info($"ITEM COUNT {count}");
        count = Math.Clamp(count, 0, MostItems);

        while (Container.Children.Count < count && objectToStorm is not null)
            LoadItem();
        for (var i = 0; i < count && Container.Children.Count > 0; i++)
        {
            var item = Container.Children[0];
            var onLanding = i == 0 ? onGiveReward : i == count - 1 ? onComplete : null;
            customStorm?.Invoke(item, () => ReturnToPool(item, onLanding));
        }
    }

    /// <summary>
    /// Starts a copy's flight to the destination: it is shown under <paramref name="parent"/> at the origin, upright and at
    /// scale one, and follows a curve through a point that lies the <paramref name="bend"/> share of the way back to the
    /// origin on each axis. The caller joins its own spin and scale to the sequence that is returned.
    /// </summary>
    /// <param name="ease">Of the path alone; paths ease out unless told otherwise.</param>
    public Sequence Fly(Node item, Node parent, Vector2 bend, float seconds, float delay, Action landed, Ease ease = Ease.OutQuad)
    {
        var (from, to) = (Origin.Position, (destination ?? item).Position);
        item.SetParent(parent, keepWorld: false);
        (item.Position, item.LocalScale, item.LocalAngle, item.Active) = (from, Vector3.One, 0, true);
        var through = to + ((from - to) * new Vector3(bend, 0));
        return new Sequence()
            .Append(item.TweenPath([through, to], seconds, PathShape.Curved).Eased(ease))
            .Delayed(delay)
            .For(item)
            .OnComplete(landed);
    }

    public void LoadItem()
    {
        if (objectToStorm is null)
            Log.Error("Object Storm object may cause an endless loop if not allocated");
        else
            objectToStorm.Instantiate(Container, copy => (copy.Active, copy.LocalRotation) = (false, Quaternion.Identity));
    }

    public void ReturnToPool(Node stormItem, Action? callback)
    {
        stormItem.Active = false;
        if (IsDestroyed)
        {
            stormItem.Destroy();
        }
        else
        {
            stormItem.SetParent(Container);
            (stormItem.LocalScale, stormItem.LocalRotation) = (Vector3.One, Quaternion.Identity);
        }

        callback?.Invoke();
    }

    /// <summary>Forgets what flies, and destroys the idle copies of it.</summary>
    public void ResetPool()
    {
        objectToStorm = null;
        foreach (var copy in poolParent.OrNull()?.Children.ToList() ?? [])
            copy.DestroyNow();
    }

    public Node GetOrigin(StormDynamicOrigin dynamicOrigin)
    {
        if (dynamicOrigin == StormDynamicOrigin.WorldHUDPanelStarOrigin
            && WorldHUDPanel.Current is { } hud)
            return hud.starsDestination;

        Log.Warning("[ObjectStorm] Dynamic origin hookup - not configured and we don't have origin transform set. "
            + $"StormDynamicOrigin = {dynamicOrigin}");
        return Node;
    }

    protected override void OnCreate()
    {
        for (var i = 0; prewarm && i < preferredPoolSize; i++)
            LoadItem();
    }

    protected override void OnDestroy() => poolParent.OrNull()?.Destroy();
}

/*
 * Lets components follow the level's loading, turns and board changes. AddListeners sets a level
 * handler's Level first, then Listen matches the object against the interfaces in its table, and
 * Attached calls OnAttach last. Detach takes a whole node away, while RemoveListeners unsubscribes
 * one object without destroying its node.
 */
namespace Fernvale;

/// <summary>The events of the level.</summary>
public sealed class LevelHandlers(Level parent) : Handlers<Level, ILevelHandler>(parent)
{
    public Handler BeforeLevelLoad { get; } = new();

    public Handler AfterLevelLoad { get; } = new();

    public Handler BeforeTurn { get; } = new();

    public Handler OnTurnStart { get; } = new();

    public Handler AfterTurn { get; } = new();

    public Handler AfterAddOrRemove { get; } = new();

    public Handler OnBubbleShooterChanged { get; } = new();

    /// <summary>Also destroys the node.</summary>
    public override void Detach(Node node)
    {
        node.Destroy();
        base.Detach(node);
    }

    protected override void Adopt(ILevelHandler handler) => handler.Level = Parent;

    protected override void Attached(object o) => With<ILevelAttachHandler>(o, handler => handler.OnAttach());

    protected override void Detached(object o) => With<ILevelDetachHandler>(o, handler => handler.OnDetach());

    protected override void Listen(object o, bool on)
    {
        With<IBeforeLevelLoadHandler>(o, handler => BeforeLevelLoad.Listen(handler.BeforeLevelLoad, on));
        With<IAfterLevelLoadHandler>(o, handler => AfterLevelLoad.Listen(handler.AfterLevelLoad, on));
        With<IBeforeTurnHandler>(o, handler => BeforeTurn.Listen(handler.BeforeTurn, on));
        With<IAfterTurnHandler>(o, handler => AfterTurn.Listen(handler.AfterTurn, on));
        With<IAfterAddOrRemove>(o, handler => AfterAddOrRemove.Listen(handler.AfterAddOrRemove, on));
        // This interface derives from IBubbleHandler, not ILevelHandler, so Attach does not
        // collect a component on its account. Such a component must be passed to AddListeners
        // itself, and to RemoveListeners when it leaves.
        With<IBubbleShooterChanged>(o, handler => OnBubbleShooterChanged.Listen(handler.OnBubbleShooterChanged, on));
    }
}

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

    public override void AddListeners(object o)
    {
        With<ILevelHandler>(o, handler => handler.Level = Parent);
        With<IBeforeLevelLoadHandler>(o, handler => BeforeLevelLoad.AddListener(handler.BeforeLevelLoad));
        With<IAfterLevelLoadHandler>(o, handler => AfterLevelLoad.AddListener(handler.AfterLevelLoad));
        With<IBeforeTurnHandler>(o, handler => BeforeTurn.AddListener(handler.BeforeTurn));
        With<IAfterTurnHandler>(o, handler => AfterTurn.AddListener(handler.AfterTurn));
        With<IAfterAddOrRemove>(o, handler => AfterAddOrRemove.AddListener(handler.AfterAddOrRemove));
        With<IBubbleShooterChanged>(o, handler => OnBubbleShooterChanged.AddListener(handler.OnBubbleShooterChanged));
        With<ILevelAttachHandler>(o, handler => handler.OnAttach());
    }

    public override void RemoveListeners(object o)
    {
        With<IBeforeLevelLoadHandler>(o, handler => BeforeLevelLoad.RemoveListener(handler.BeforeLevelLoad));
        With<IAfterLevelLoadHandler>(o, handler => AfterLevelLoad.RemoveListener(handler.AfterLevelLoad));
        With<IBeforeTurnHandler>(o, handler => BeforeTurn.RemoveListener(handler.BeforeTurn));
        With<IAfterTurnHandler>(o, handler => AfterTurn.RemoveListener(handler.AfterTurn));
        With<IAfterAddOrRemove>(o, handler => AfterAddOrRemove.RemoveListener(handler.AfterAddOrRemove));
        With<IBubbleShooterChanged>(o, handler => OnBubbleShooterChanged.RemoveListener(handler.OnBubbleShooterChanged));
        With<ILevelDetachHandler>(o, handler => handler.OnDetach());
    }
}

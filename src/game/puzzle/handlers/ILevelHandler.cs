namespace Fernvale;

/// <summary>
/// Listens to the level. Components under the level's node are subscribed when it starts;
/// any other joins with <see cref="LevelHandlers.AddListeners"/>.
/// </summary>
public interface ILevelHandler : IHandler
{
    Level Level { get; set; }
}

/// <summary>Called once, when all its other interfaces have been subscribed.</summary>
public interface ILevelAttachHandler : ILevelHandler
{
    void OnAttach();
}

/// <summary>Called once, when all its other interfaces have been unsubscribed.</summary>
public interface ILevelDetachHandler : ILevelHandler
{
    void OnDetach();
}

public interface IBeforeLevelLoadHandler : ILevelHandler
{
    void BeforeLevelLoad();
}

/// <summary>The layout is on the board, and the intro is about to run.</summary>
public interface IAfterLevelLoadHandler : ILevelHandler
{
    void AfterLevelLoad();
}

/// <summary>Also when the level has just been won or failed.</summary>
public interface IBeforeTurnHandler : ILevelHandler
{
    void BeforeTurn();
}

public interface IAfterTurnHandler : ILevelHandler
{
    void AfterTurn();
}

/// <summary>Late in a frame in which the board changed, when whatever lost its hold has dropped.</summary>
public interface IAfterAddOrRemove : ILevelHandler
{
    void AfterAddOrRemove();
}

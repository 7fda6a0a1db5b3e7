namespace Fernvale.Tools;

/// <summary>A picture for <c>tools shots</c>: a launch on a fresh profile, played up to the moment worth seeing.</summary>
/// <param name="Sheet">The contact sheet that it goes on, and its folder: "scenes", "panels".</param>
/// <param name="Stage">Runs inside the game, like the body of a play-through.</param>
public sealed record Shot(string Sheet, string Name, Action<GameDriver> Stage)
{
    /// <summary>Runs before the launch, and may itself launch the game to leave a save behind.</summary>
    public Action<Profile>? Prepare { get; init; }

    /// <summary>Whether the game has a service of its own to talk to. Otherwise it is offline.</summary>
    public bool Online { get; init; }

    public override string ToString() => $"{Sheet}/{Name}";
}

/// <summary>Implementing this is all it takes to add pictures.</summary>
public interface IShotSource
{
    IEnumerable<Shot> Shots();
}

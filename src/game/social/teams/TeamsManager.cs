using Quillhaven.Networking.Teams;

namespace Fernvale;

/// <summary>The player's team.</summary>
public sealed class TeamsManager : PersistentSingleton<TeamsManager>
{
    /// <summary>None until the player joins a team.</summary>
    public QHTeam? CurrentTeam { get; set; }
}

using Quillhaven.Networking.Teams;

namespace Fernvale;

/// <summary>The player's team.</summary>
public sealed class TeamsManager : PersistentSingleton<TeamsManager>
{
    public QHTeam? CurrentTeam => null;
}

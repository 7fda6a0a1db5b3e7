namespace Fernvale;

/// <summary>Says that team mates have sent lives.</summary>
public sealed class ReceivedTeamLifeNotification : Component
{
    public void Hide() => Node.Active = false;
}

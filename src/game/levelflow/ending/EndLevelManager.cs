namespace Fernvale;

/// <summary>Plays the steps that follow a win.</summary>
public sealed class EndLevelManager : Singleton<EndLevelManager>
{
    public Observable<int> CurrentReward { get; } = new();

    public void PlayEndLevelIEs() { }
}

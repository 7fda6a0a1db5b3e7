namespace Fernvale;

/// <summary>The wheel that is offered after a fail.</summary>
public sealed class LuckyWheelLevelPanel : Panel
{
    public void ShowWheel(Action callback) => callback();
}

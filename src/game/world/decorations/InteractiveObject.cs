namespace Fernvale;

/// <summary>A thing in the world that has several states.</summary>
public sealed class InteractiveObject
{
    public bool SetState(string state, InteractiveStatePlayType play) => false;

    public void PreapplyStateModification(ActorActionBlock actionBlock, string stateName) { }
}

namespace Fernvale;

/// <summary>One playing cutscene.</summary>
public sealed class ActorActionBlock(string name, object[] dialogue)
{
    public string Name => name;

    public object[] Dialogue => dialogue;

    public void ApplyCompleteCutsceneStates(QuestInteractiveObjectState[] states, Action onUnlocked) => unlock = onUnlocked;

    public void Play() => unlock?.Invoke();

    private Action? unlock;
}

namespace Fernvale;

/// <summary>Offers a locked look only while its live event runs.</summary>
public sealed class EventUnlockableRequirement : UnlockableChoiceRequirement
{
    public Events eventType;

    public override bool IsUnlockable() => EventManager.Instance?.GetEvent(eventType)?.IsEventStarted == true;
}

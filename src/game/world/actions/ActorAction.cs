namespace Fernvale;

public enum MessageAction
{
    /// <summary>The message cancels whatever is still unfinished ahead of the wait.</summary>
    SkipActions,

    /// <summary>The message cancels only an action that would never end.</summary>
    CompleteActions,

    /// <summary>The wait passes at once.</summary>
    Disabled,
}

/// <summary>One step in an actor's queue: something to start, and perhaps a message to wait for afterwards.</summary>
public sealed class ActorAction(Action? startAction, Action? cancelAction = null, string waitForMessage = "", float delay = 0)
{
    private float delay = delay >= 0 ? delay : throw new ArgumentException("Delay must not be negative.");
    private bool hasReceivedMessage;

    public string DebugName { get; } = startAction?.Method.DeclaringType?.Name ?? $"waitForMessage: {waitForMessage}";

    public Action<bool>? ActiveCallback { get; set; }

    public bool IsInfinite { get; init; }

    /// <summary>Set for a plain wait.</summary>
    public MessageAction? CheckpointAction { get; init; }

    public bool IsCheckpoint => CheckpointAction is not (null or MessageAction.Disabled);

    /// <returns>False while the delay is still running.</returns>
    public bool Begin()
    {
        if (startAction is { } start)
        {
            if (delay > 0)
            {
                delay -= Time.Delta;
                return false;
            }

            startAction = null;
            start();
        }

        ActiveCallback?.Invoke(true);
        return true;
    }

    /// <summary>Takes the awaited message out of the buffer if it is there.</summary>
    /// <returns>Whether there is nothing left to wait for.</returns>
    public bool ReceiveMessage(List<string> buffer)
    {
        hasReceivedMessage = hasReceivedMessage || waitForMessage.Length == 0 || buffer.Remove(waitForMessage);
        return hasReceivedMessage || CheckpointAction == MessageAction.Disabled;
    }

    public bool CanReceiveMessage(string message) => waitForMessage == message;

    public bool CanSkip(ActorAction current) =>
        CheckpointAction == MessageAction.SkipActions || (CheckpointAction == MessageAction.CompleteActions && current.IsInfinite);

    public void End() => ActiveCallback?.Invoke(false);

    public void Cancel()
    {
        if (startAction is null && cancelAction is { } cancel)
        {
            cancelAction = null;
            cancel();
        }

        End();
    }
}

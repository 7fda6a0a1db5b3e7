/*
 * Runs one actor's actions in order against a buffer of received messages. Advance makes a pass:
 * it begins an action, finishes it once its message is in, or cuts it short for a checkpoint
 * behind it, and stops at the first that must wait. Starts, callbacks and cancels can call back
 * into the actor, so the pass checks for a changed block before it goes on.
 */
namespace Fernvale;

/// <summary>
/// An actor's queued actions and the messages that they may be waiting for. A delay holds back only its own action:
/// those behind it go ahead. An inactive actor waits for nothing.
/// </summary>
internal sealed class ActorActionQueue(Actor actor)
{
    private const int None = -1;

    private readonly List<ActorAction> actions = [];
    private readonly List<string> messageBuffer = [];
    private int currentActionIndex = None;

    public bool HasActions => actions.Count > 0;

    public ActorAction? Current => currentActionIndex >= 0 && currentActionIndex < actions.Count ? actions[currentActionIndex] : null;

    public void Add(ActorAction action) => actions.Add(action);

    public void Receive(string message) => messageBuffer.Add(message);

    public void Clear()
    {
        CancelCurrentAction();
        actions.Clear();
        messageBuffer.Clear();
    }

    public void Advance()
    {
        CleanMessages();

        // Any step can call out and move the actor into another block, whose queue is not this pass's to run.
        var block = actor.ActionBlock;
        for (var i = 0; i < actions.Count && actor.ActionBlock == block;)
        {
            var isBegun = i == currentActionIndex || Begin(i);
            if (actor.ActionBlock != block || i >= actions.Count)
                return;

            // An action still in its delay is passed over; on an inactive actor it is finished
            // instead, without its start ever running.
            if (!isBegun && actor.Node.Active)
                (currentActionIndex, i) = (None, i + 1);
            else if (actions[i].ReceiveMessage(messageBuffer) || !actor.Node.Active)
                Finish(i, block);
            else if (!TrySkip(i))
                return;
        }
    }

    private bool Begin(int index)
    {
        if (currentActionIndex >= 0 && currentActionIndex < index)
        {
            actor.CancelActions();
            throw new InvalidOperationException("Should not go past current action.");
        }

        currentActionIndex = index;
        return actions[index].Begin();
    }

    private void Finish(int index, ActorActionBlock? block)
    {
        actions[index].End();
        if (actor.ActionBlock != block)
            return;

        currentActionIndex = None;
        actions.RemoveAt(index);
        actor.CheckActionBlockComplete();
    }

    private bool TrySkip(int index)
    {
        // With two walks and a SkipActions wait queued, the wait's message cancels the first walk,
        // then begins and cancels the second, then lets the wait pass. If CanSkip refuses, the
        // message still counts as received, so the wait passes when it is reached.
        var (current, checkpoint) = (actions[index], actions.FindIndex(index, static action => action.IsCheckpoint));
        if (checkpoint <= index || !actions[checkpoint].ReceiveMessage(messageBuffer) || !actions[checkpoint].CanSkip(current))
            return false;

        CancelCurrentAction();
        actions.Remove(current);
        return true;
    }

    private void CancelCurrentAction()
    {
        // The index is reset first, so a nested cancel finds nothing to cancel twice. The awaited
        // message is taken out of the buffer, or it could end a later action that waits for the
        // same one.
        var current = Current;
        currentActionIndex = None;
        current?.ReceiveMessage(messageBuffer);
        current?.Cancel();
    }

    /// <summary>
    /// Drops what no queued action awaits, so a wait must be queued before the pass that follows
    /// its message.
    /// </summary>
    private void CleanMessages()
    {
        for (var i = messageBuffer.Count - 1; i >= 0; i--)
        {
            if (IsAwaited(messageBuffer[i]))
                continue;

            Log.Info($"{actor} ignoring message: {messageBuffer[i]}");
            messageBuffer.RemoveAt(i);
        }
    }

    private bool IsAwaited(string message)
    {
        foreach (var action in actions)
        {
            if (action.CanReceiveMessage(message))
                return true;
        }

        return false;
    }
}

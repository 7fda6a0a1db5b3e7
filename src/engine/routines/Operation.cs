namespace Fernvale.Engine;

/// <summary>Work that ends later. A routine waits for it with <c>yield return operation</c>.</summary>
public class Operation
{
    private Action? completions;

    public bool IsDone { get; private set; }

    /// <summary>Calls <paramref name="action"/> when the work is done; at once if it already is.</summary>
    public void Then(Action action)
    {
        if (IsDone)
            action();
        else
            completions += action;
    }

    /// <summary>Call on the main thread. Only the first call counts.</summary>
    public void Complete()
    {
        if (IsDone)
            return;

        IsDone = true;
        foreach (var completion in Delegate.EnumerateInvocationList(completions))
            Guard.Run(completion);
        completions = null;
    }
}

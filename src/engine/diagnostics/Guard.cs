namespace Fernvale.Engine;

/// <summary>Runs game code on the engine's behalf: a fault is logged and the frame goes on.</summary>
public static class Guard
{
    /// <summary>Calls each handler in turn: one that fails is logged, and those after it are still called.</summary>
    public static void Run(Action? handlers)
    {
        if (handlers is null)
            return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler();
            }
            catch (Exception exception)
            {
                Log.Error("A callback failed.", exception);
            }
        }
    }

    /// <inheritdoc cref="Run(Action?)"/>
    public static void Notify<T>(Action<T>? handlers, T argument)
    {
        if (handlers is null)
            return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(argument);
            }
            catch (Exception exception)
            {
                Log.Error("A callback failed.", exception);
            }
        }
    }

    /// <inheritdoc cref="Run(Action?)"/>
    public static void Notify<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second)
    {
        if (handlers is null)
            return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(first, second);
            }
            catch (Exception exception)
            {
                Log.Error("A callback failed.", exception);
            }
        }
    }

    public static void Run<T>(T subject, Action<T> action)
    {
        try
        {
            action(subject);
        }
        catch (Exception exception)
        {
            Log.Error($"{subject} failed.", exception);
        }
    }
}

namespace Fernvale.Engine;

/// <summary>Runs game code on the engine's behalf: a fault is logged and the frame goes on.</summary>
public static class Guard
{
    public static void Run(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Error("A callback failed.", exception);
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

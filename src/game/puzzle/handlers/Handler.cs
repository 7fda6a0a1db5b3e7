namespace Fernvale;

/// <summary>
/// An event whose listeners are called in the order they were added. One that is added or removed during a call
/// takes effect from the next.
/// </summary>
public sealed class Handler
{
    private Action? handler;

    public void Invoke() => handler?.Invoke();

    public void AddListener(Action callback) => handler += callback;

    public void RemoveListener(Action callback) => handler -= callback;

    /// <summary>Adds the listener, or with <paramref name="on"/> false removes it.</summary>
    public void Listen(Action callback, bool on)
    {
        if (on)
            AddListener(callback);
        else
            RemoveListener(callback);
    }
}

/// <inheritdoc cref="Handler"/>
public sealed class Handler<T>
{
    private Action<T>? handler;

    public void Invoke(T argument) => handler?.Invoke(argument);

    public void AddListener(Action<T> callback) => handler += callback;

    public void RemoveListener(Action<T> callback) => handler -= callback;

    /// <summary>Adds the listener, or with <paramref name="on"/> false removes it.</summary>
    public void Listen(Action<T> callback, bool on)
    {
        if (on)
            AddListener(callback);
        else
            RemoveListener(callback);
    }
}

/// <inheritdoc cref="Handler"/>
public sealed class Handler<T1, T2>
{
    private Action<T1, T2>? handler;

    public void Invoke(T1 first, T2 second) => handler?.Invoke(first, second);

    public void AddListener(Action<T1, T2> callback) => handler += callback;

    public void RemoveListener(Action<T1, T2> callback) => handler -= callback;

    /// <summary>Adds the listener, or with <paramref name="on"/> false removes it.</summary>
    public void Listen(Action<T1, T2> callback, bool on)
    {
        if (on)
            AddListener(callback);
        else
            RemoveListener(callback);
    }
}

/// <inheritdoc cref="Handler"/>
public sealed class Handler<T1, T2, T3>
{
    private Action<T1, T2, T3>? handler;

    public void Invoke(T1 first, T2 second, T3 third) => handler?.Invoke(first, second, third);

    public void AddListener(Action<T1, T2, T3> callback) => handler += callback;

    public void RemoveListener(Action<T1, T2, T3> callback) => handler -= callback;

    /// <summary>Adds the listener, or with <paramref name="on"/> false removes it.</summary>
    public void Listen(Action<T1, T2, T3> callback, bool on)
    {
        if (on)
            AddListener(callback);
        else
            RemoveListener(callback);
    }
}

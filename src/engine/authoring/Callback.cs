namespace Fernvale.Engine;

/// <summary>An event that content can wire to methods, and that code can listen to as well. Authored calls go first.</summary>
public class Callback
{
    public List<MethodCall> calls = [];

    private Action? listeners;

    public void Add(Action listener) => listeners += listener;

    public void Remove(Action listener) => listeners -= listener;

    /// <summary>Removes what code has added; the authored calls stay.</summary>
    public virtual void ClearListeners() => listeners = null;

    public void Invoke() => InvokeWith(null);

    private protected void InvokeWith(object? value)
    {
        for (var i = 0; i < calls.Count; i++)
            calls[i].Invoke(value);
        listeners?.Invoke();
    }
}

/// <summary>A <see cref="Callback"/> that carries a value, such as a toggle's new state.</summary>
public sealed class Callback<T> : Callback
{
    private Action<T>? valueListeners;

    public void Add(Action<T> listener) => valueListeners += listener;

    public void Remove(Action<T> listener) => valueListeners -= listener;

    public override void ClearListeners()
    {
        base.ClearListeners();
        valueListeners = null;
    }

    public void Invoke(T value)
    {
        InvokeWith(calls.Count > 0 ? value : null);
        valueListeners?.Invoke(value);
    }
}

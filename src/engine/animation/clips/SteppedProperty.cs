namespace Fernvale.Engine;

/// <summary>A switch, whole number, sprite or anything else that jumps from key to key.</summary>
internal sealed class SteppedProperty(Type type, Func<object, object?, object?> read, Action<object, object?> write)
    : AnimatedProperty(type)
{
    public static SteppedProperty Of<T>(Func<object, T> read, Action<object, T> write) => new(
        typeof(T),
        (owner, known) => known is T same && EqualityComparer<T>.Default.Equals(read(owner), same) ? known : read(owner),
        (owner, value) =>
        {
            if (!EqualityComparer<T>.Default.Equals(read(owner), (T)value!))
                write(owner, (T)value!);
        });

    /// <summary>Answers <paramref name="known"/> if that is still the value, which spares a new box.</summary>
    public object? Read(object owner, object? known) => read(owner, known);

    public void Write(object owner, object? value) => write(owner, value);
}

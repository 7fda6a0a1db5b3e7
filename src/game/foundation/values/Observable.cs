/*
 * Holds a value and calls its observers when the value changes. Setting Value compares, stores and
 * then calls OnChanged, which a subclass can override to act before NotifyObservers; setting
 * Stored skips all of that. Find is separate: it resolves a dotted name by reflection, through
 * FindType and ReadProperty, to an observable that an existing instance already holds.
 */
using System.Reflection;

namespace Fernvale;

public delegate void ValueChangedEvent();

/// <summary>A value that tells its observers, in the order they were added, each time it really changes.</summary>
public class Observable<T>(T value)
{
    private ValueChangedEvent? onValueChanged;

    public Observable() : this(default!) { }

    public T Value
    {
        get => Stored;
        set
        {
            // An equal value stops here, which also ends the recursion when an observer sets the
            // same value again.
            if (EqualityComparer<T>.Default.Equals(Stored, value))
                return;
            // Stored before the call below, so that an observer reading Value sees the new one.
            Stored = value;
            OnChanged();
        }
    }

    /// <summary>The value, without telling anyone when it is set.</summary>
    protected T Stored { get; set; } = value;

    public static implicit operator T(Observable<T> observable) => observable.Value;

    public static void RemoveObserver(Observable<T>? observable, ValueChangedEvent observer) => observable?.onValueChanged -= observer;

    /// <summary>Resolves an authored path such as "PlayerCurrency.Coins" through the type's static <c>Instance</c>.</summary>
    public static Observable<T> Find(string parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        // The last dot splits the path, so the type part may hold dots itself: "A.B.Coins" gives
        // type "A.B" and property "Coins".
        var point = parameter.LastIndexOf('.');
        if (point < 0)
            throw new ArgumentException("Parameter must be of the form (Type.Property)");

        var (type, name) = (FindType(parameter[..point]), parameter[(point + 1)..]);
        var value = ReadProperty(type, name);
        return value as Observable<T> ?? throw new InvalidCastException(
            $"Property ({name}) in ({type.Name}) of type ({value.GetType()}) could not be cast to ({typeof(Observable<T>)})");
    }

    public void AddObserver(ValueChangedEvent observer) => onValueChanged += observer;

    public override string ToString() => Stored?.ToString() ?? "";

    protected virtual void OnChanged() => NotifyObservers();

    protected void NotifyObservers() => onValueChanged?.Invoke();

    private static Type FindType(string name)
    {
        var game = typeof(Observable<T>);
        // The name is tried inside this class's namespace first, then as a full name in the same
        // assembly, then through the runtime's general lookup.
        return game.Assembly.GetType($"{game.Namespace}.{name}") ?? game.Assembly.GetType(name) ?? Type.GetType(name)
            ?? throw new ArgumentException($"Type ({name}) not defined");
    }

    private static object ReadProperty(Type type, string name)
    {
        // FlattenHierarchy lets the search find an Instance declared by a base class; inherited
        // statics are otherwise left out.
        var slot = type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
            ?? throw new ArgumentException($"No public static property (Instance) found in ({type.Name})");
        var owner = slot.GetValue(null) ?? throw new NullReferenceException($"Property (Instance) in ({type.Name}) was null");
        // Searched on the instance's runtime type, so a property that only a subclass declares is
        // found too.
        var property = owner.GetType().GetProperty(name)
            ?? throw new ArgumentException($"No public property ({name}) found in ({type.Name})");
        try
        {
            return property.GetValue(owner) ?? throw new NullReferenceException($"Property ({name}) in ({type.Name}) was null");
        }
        catch (TargetInvocationException failure)
        {
            throw new InvalidCastException(null, failure.InnerException);
        }
    }
}

public static class ObservableExtensions
{
    /// <summary>Does nothing for a missing observable, so that tear-down code need not ask.</summary>
    public static void RemoveObserver<T>(this Observable<T>? observable, ValueChangedEvent observer) =>
        Observable<T>.RemoveObserver(observable, observer);
}

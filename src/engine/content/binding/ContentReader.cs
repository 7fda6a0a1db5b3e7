namespace Fernvale.Engine;

/// <summary>
/// For a component, asset or record that has a shorthand of its own. It is called in place of the binding by name.
/// </summary>
public interface IReadsContent
{
    void Read(ContentReader content);
}

/// <summary>A written value, with the means to turn it or its parts into anything that content can express.</summary>
public sealed class ContentReader
{
    private readonly ValueBinder binder;

    internal ContentReader(ContentValue value, ValueBinder binder) => (Value, this.binder) = (value, binder);

    public ContentValue Value { get; }

    public Place Place => Value.Place;

    public bool IsText => Value is TextValue;

    public bool IsMap => Value is MapValue;

    public bool IsEmpty => Value is EmptyValue;

    public string Text => Value.AsText();

    /// <summary>The lines of a block of text (<c>|</c>), each of which knows its own place. Blank ones are left out.</summary>
    public IEnumerable<ContentReader> Lines => Text.Split('\n').Index()
        .Where(line => !string.IsNullOrWhiteSpace(line.Item))
        .Select(line => At((TextValue)Value with { Text = line.Item, Place = Place with { Line = Place.Line + line.Index } }));

    /// <summary>The items of a list. A single value counts as a list of one.</summary>
    public IReadOnlyList<ContentReader> Items => [.. Value.AsList().Select(At)];

    /// <summary>The pairs in the order written.</summary>
    public IReadOnlyList<(string Key, ContentReader Value)> Entries =>
        [.. Value.AsMap().Entries.Select(pair => (pair.Key, At(pair.Value)))];

    /// <summary>Null when this has no such key, or no keys at all.</summary>
    public ContentReader? this[string key] => (Value as MapValue)?[key] is { } value ? At(value) : null;

    /// <summary>Binds plain data that refers to no other content. The first mistake is thrown.</summary>
    public static T Read<T>(ContentValue value)
    {
        var library = new ContentLibrary { ThrowsProblems = true };
        return new ContentReader(value, new ValueBinder(library, null)).As<T>();
    }

    public T As<T>() => (T)As(typeof(T))!;

    public object? As(Type type) => binder.Read(Value, type);

    /// <summary>A word cut out of this text, to be bound by itself: <c>line.Part(words[1]).As&lt;Sprite&gt;()</c>.</summary>
    public ContentReader Part(string text) => At(new TextValue(Place, text) { Origin = (Value as TextValue)?.Origin });

    /// <summary>The class of <typeparamref name="T"/>'s family that this text names. It may be an abstract one.</summary>
    public Type AsTypeName<T>() =>
        ContentTypes.Require(new TextValue(Place, Text), typeof(T), typeof(T).Name, mayBeAbstract: true);

    /// <summary>
    /// Binds the keys to the target's authored members in the usual way, but for those the caller has dealt with.
    /// </summary>
    public void ReadFields(object target, params string[] except) =>
        binder.ReadFields(target, TypeShape.Of(target.GetType()).AsFields(Value).Without(except));

    /// <summary>To be thrown. It is reported with this value's file and line.</summary>
    public ContentException Error(string problem) => Value.Error(problem);

    private ContentReader At(ContentValue value) => new(value, binder);
}

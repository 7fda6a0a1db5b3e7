/*
 * Reads a written value into an object of a wanted type. Read tries the forms in a fixed order:
 * nothing, deferred, plain, list, dictionary, callback, reference and at last an object.
 * ReadObject chooses the class, then either calls its constructor with all arguments at once or
 * makes it empty and has Fill set the fields; inner values come back to Read. IsInSharedValue is
 * the state that changes on the way down, and NodeBuilder checks it before following a "#" path.
 * Faults are thrown at the place of the value, with library.Attempt around single fields and
 * items.
 */
using System.Collections;
using System.Reflection;

namespace Fernvale.Engine;

/// <summary>Turns the written values of one scene, template or asset into objects, guided by the types of the fields.</summary>
internal sealed class ValueBinder(ContentLibrary library, ContentItem? owner)
{
    /// <summary>Set while the components of a scene or template are read.</summary>
    public NodeBuilder? Nodes { get; init; }

    /// <summary>Whether what is being read is shared by all copies of a template, and so cannot point into one.</summary>
    public bool IsInSharedValue { get; private set; }

    public object? Read(ContentValue value, Type type, object? current = null)
    {
        if (value is EmptyValue)
            return ReadNothing(value, type);
        // This comes after the empty case, because ReadNothing must still see int? to answer null
        // where int throws.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Deferred<>))
            return ReadDeferred(value, type);
        if (PlainValues.Read(value, type) is { } plain)
            return plain;
        if (TypeShape.ItemType(type) is { } itemType)
            return ReadList(value, type, itemType);
        // A field may be typed as an interface such as IReadOnlyDictionary; the concrete
        // Dictionary with the same two arguments is what gets made.
        if (type.GenericTypeArguments is [_, _] pair && typeof(Dictionary<,>).MakeGenericType(pair) is var table
            && table.IsAssignableTo(type))
            return ReadDictionary(value, table);
        if (type.IsAssignableTo(typeof(Callback)))
            return (Nodes ?? throw value.Error("Only a component can call methods.")).ReadCallback(value, type);
        if (value is TextValue text && IsReference(text, type))
            return ReadReference(text, type);
        return ReadObject(value, type, current, "");
    }

    /// <summary>
    /// Binds a new object, through its own shorthand if it has one, and says which required fields are left unset.
    /// </summary>
    public void Fill(object target, ContentValue value, Place place)
    {
        var shape = TypeShape.Of(target.GetType());
        var written = shape.SpellOut(value);
        if (target is IReadsContent self)
            ReadShorthand(self, written);
        else
            ReadFields(target, written.AsMap());

        library.Observer?.Bound(target, owner!, written with { Place = place });
        var entries = (written as MapValue)?.Entries ?? [];
        foreach (var field in shape.Fields.Where(field => field.IsRequired && owner?.IsAbstract != true))
        {
            var isWritten = entries.Any(entry => entry.Value is not EmptyValue && shape.Find(entry.Key) == field);
            // An unwritten reference field passes if the new object already holds something there.
            // A value type cannot show whether it was set, since 0 may be a real value, so it is
            // reported unless the type reads itself and may have set it in its own way.
            if (!isWritten && (field.Member!.Get(target) is null || (field.Type.IsValueType && !shape.ReadsItself)))
                library.Report(new ContentException(place, $"{target.GetType().Name} needs '{field.Name}'{Within(place)}."));
        }
    }

    public void ReadFields(object target, MapValue fields)
    {
        var shape = TypeShape.Of(target.GetType());
        foreach (var (key, value) in fields.Entries)
            library.Attempt(() => Set(target, shape.Require(key), value));
    }

    /// <summary>
    /// Goes down through lists and the values of maps, not their keys, so [a, {b: c}] notes a and
    /// c. Empty texts are skipped.
    /// </summary>
    public void NoteNames(string kind, ContentValue value)
    {
        if (value is TextValue { Text.Length: > 0 } name)
            library.Observer?.Named(kind, name.Text, owner!, name.Place);
        foreach (var item in (value as ListValue)?.Items ?? (value as MapValue)?.Entries.Select(entry => entry.Value) ?? [])
            NoteNames(kind, item);
    }

    /// <summary>Says who is meant when the place is in a template that many build on.</summary>
    public string Within(Place place) => owner is null || owner.Place.File == place.File ? "" : $" (as used in {owner.Place})";

    private void ReadShorthand(IReadsContent target, ContentValue value)
    {
        try
        {
            target.Read(new ContentReader(value, this));
        }
        catch (Exception error) when (error is not ContentException)
        {
            throw value.Error($"{target.GetType().Name} cannot read this: {error.Message}");
        }
    }

    private void Set(object target, Field field, ContentValue value)
    {
        try
        {
            // Only a map receives the member's present value, so that it can change part of it: a
            // struct holding x 1 and y 2, with {y: 5} written, becomes x 1 and y 5. Other forms
            // replace the whole.
            field.Member!.Set(target, ReadField(field, value, value is MapValue ? field.Member.Get(target) : null));
        }
        catch (TargetInvocationException error)
        {
            throw value.Error($"'{field.Name}' cannot be set to this: {error.InnerException!.Message}");
        }
    }

    private object? ReadField(Field field, ContentValue value, object? current)
    {
        if (library.Observer is not null && field.NameKind is { } kind)
            NoteNames(kind, value);
        return Read(value, field.Type, current);
    }

    private object? ReadNothing(ContentValue value, Type type)
    {
        // Nothing written for a list or callback still gives an object of that type, not null. A
        // dictionary has no such case and falls through to null, as other reference types do.
        if (TypeShape.ItemType(type) is { } itemType)
            return ReadList(value, type, itemType);
        if (type.IsAssignableTo(typeof(Callback)))
            return Activator.CreateInstance(type);
        return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
            ? null
            : throw value.Error("A value is missing here.");
    }

    private object ReadList(ContentValue value, Type type, Type itemType)
    {
        var listType = typeof(List<>).MakeGenericType(itemType);
        var list = (IList)Activator.CreateInstance(listType)!;
        // A map of assets names each one by its key. These go straight to ReadObject, so a word
        // there can choose a kind but is not looked up as a reference.
        if (value is MapValue named && itemType.IsAssignableTo(typeof(Asset)))
        {
            foreach (var (name, item) in named.Entries)
                library.Attempt(() => list.Add(ReadObject(item, itemType, null, name.Text)));
        }
        else
        {
            foreach (var item in value.AsList())
                library.Attempt(() => ReadItem(item, itemType, list));
        }

        // The list itself serves wherever the type accepts it; a HashSet is built from it and
        // drops duplicates. An array takes its length from the finished list, because one wildcard
        // can add many items.
        if (!type.IsArray)
            return type.IsInstanceOfType(list) ? list : Activator.CreateInstance(type, list)!;
        var array = Array.CreateInstance(itemType, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    private void ReadItem(ContentValue item, Type type, IList list)
    {
        if (item is not TextValue text || !text.Text.Contains('*') || !type.IsAssignableTo(typeof(EngineObject)))
        {
            list.Add(Read(item, type));
            return;
        }
        var matches = text.Text.StartsWith('#') && Nodes is not null
            ? Nodes.FindAll(text, type)
            : library.ResolveAll(text, StoredAs(type), owner).Select(match => Load(match, text, type));
        foreach (var match in matches)
            list.Add(match);
    }

    private IDictionary ReadDictionary(ContentValue value, Type type)
    {
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var (key, item) in value.AsMap().Entries)
            library.Attempt(
                () => dictionary[Read(key, type.GenericTypeArguments[0])!] = Read(item, type.GenericTypeArguments[1]));
        return dictionary;
    }

    /// <summary>A word where an asset belongs is a reference, unless no asset is called that and a kind of asset is.</summary>
    private bool IsReference(TextValue text, Type type)
    {
        // For an interface, the word is a reference unless it names a type that fits, which
        // ReadObject then makes.
        if (type.IsInterface)
            return ContentTypes.Find(text.Text, type) is null;
        if (!type.IsAssignableTo(typeof(Asset)))
            return type.IsAssignableTo(typeof(EngineObject));
        return ContentTypes.Find(text.Text, type) is not { } kind || kind == type || library.Find(text.Text, type).Count > 0;
    }

    private object? ReadReference(TextValue text, Type type)
    {
        if (text.Text.StartsWith('#'))
            return (Nodes ?? throw text.Error("Only a component can refer to a node.")).Find(text, type);
        if (type == typeof(Sprite) && library.TryRequestSprite(text.Text, owner, out var sprite))
            return sprite;
        return Load(library.Resolve(text, StoredAs(type), owner), text, type);
    }

    // Only its item is found now, which also tells at once of a name that is wrong.
    private object ReadDeferred(ContentValue value, Type type)
    {
        if (value is not TextValue { Text: [not '#', ..] } text)
            throw value.Error($"Expected the name of a {type.GenericTypeArguments[0].Name} here.");
        var item = library.Resolve(text, type.GenericTypeArguments[0], owner);
        if (item.IsAbstract)
            throw text.Error($"'{item.Name}' is only there to be built on, with 'from'.");
        return Activator.CreateInstance(type, BindingFlags.NonPublic | BindingFlags.Instance, null, [library, item], null)!;
    }

    /// <summary>
    /// A component is looked up as the Node template that holds it, and Load then takes the
    /// component out of that template.
    /// </summary>
    private static Type StoredAs(Type type) => type.IsAssignableTo(typeof(Component)) ? typeof(Node) : type;

    private object? Load(ContentItem item, TextValue at, Type type)
    {
        if (item.IsAbstract)
            throw at.Error($"'{item.Name}' is only there to be built on, with 'from'.");
        var loaded = library.Load(item);
        // A field that accepts a Node gets the template itself. Otherwise the component is sought
        // on the root only, not on child nodes.
        if (loaded is not Node template || type.IsInstanceOfType(loaded))
            return loaded;
        return template.Components.FirstOrDefault(type.IsInstanceOfType)
            ?? throw at.Error($"'{item.Name}' has no {type.Name} on its root.");
    }

    private object ReadObject(ContentValue value, Type type, object? current, string name)
    {
        if (type.IsAssignableTo(typeof(Component)) || type == typeof(Node))
            throw value.Error($"Expected \"#Node\" or the name of a template here, for a {type.Name}.");
        // Taken before ChooseKind swaps the value, so that reports point at the whole entry, kind
        // name included.
        var place = value.Place;
        // A "from" entry means building on another asset, unless the type has a field of that
        // name, which is then read like the rest.
        if (type.IsAssignableTo(typeof(Asset)) && value is MapValue inline && inline["from"] is not null
            && TypeShape.Of(type).Find("from") is null)
            (type, value) = new AssetPlanner(library, owner).PlanInline(inline, type);
        else
            (type, value) = ChooseKind(value, type);

        var (shape, wasShared) = (TypeShape.Of(type), IsInSharedValue);
        // Structs, types made by constructor and assets mark all that lies inside them as shared.
        // The finally restores the outer state even after an error, or later fields would wrongly
        // refuse "#" references.
        IsInSharedValue |= type.IsValueType || shape.Constructor is not null || type.IsAssignableTo(typeof(Asset));
        try
        {
            return shape.Constructor is { } constructor
                ? Construct(constructor, shape, value)
                : Create(type, value, place, current, name);
        }
        finally
        {
            IsInSharedValue = wasShared;
        }
    }

    /// <summary>
    /// <c>Kind</c>, <c>Kind: value</c>, or <c>Kind: value</c> with more fields after it, chooses a class of the family.
    /// </summary>
    private static (Type, ContentValue) ChooseKind(ContentValue value, Type family)
    {
        var pairs = (value as MapValue)?.Entries ?? [];
        var word = value as TextValue ?? (pairs is [{ Key: [>= 'A' and <= 'Z', ..] } first, ..] ? first.Name : null);
        // A concrete family need not be named, and a word that is no kind of it stays an ordinary
        // value. An abstract family cannot be made itself, so there a kind is demanded.
        if (!family.IsAbstract && (word is null || ContentTypes.Find(word.Text, family) is null))
            return (family, value);
        if (word is null)
            throw value.Error($"Say which kind of {family.Name} this is, as in 'Kind: {{ ... }}'.");

        var kind = ContentTypes.Require(word, family, $"kind of {family.Name} called");
        if (pairs.Count <= 1)
            return (kind, pairs is [var only] ? only.Value : new EmptyValue(value.Place));
        // If the kind's first field is size, "Kind: 5" followed by "speed: 2" becomes {size: 5,
        // speed: 2}.
        return (kind, new MapValue(value.Place, [.. TypeShape.Of(kind).AsFields(pairs[0].Value).Entries, .. pairs.Skip(1)]));
    }

    private object Create(Type type, ContentValue value, Place place, object? current, string name)
    {
        var target = Activator.CreateInstance(type, nonPublic: true)!;
        if (target is Asset asset)
        {
            // A written name comes first, then the key from a map of assets, then the type's name.
            // It is taken out of the value, or Fill would look for a field that the type lacks.
            var named = TypeShape.Of(type).Find("name") is null ? (value as MapValue)?["name"] : null;
            asset.Name = named?.AsText() ?? (name.Length > 0 ? name : type.Name);
            value = named is null ? value : value.AsMap().Without("name");
        }
        else if (current?.GetType() == type)
        {
            // Copies the present values into the new object, so that unwritten fields keep them;
            // the present object itself is not changed.
            foreach (var member in AuthoredMember.Of(type))
                member.Set(target, member.Get(current));
        }

        Fill(target, value, place);
        if (target is Asset made)
            library.Adopt(owner, made);
        return target;
    }

    private object Construct(ConstructorInfo constructor, TypeShape shape, ContentValue value)
    {
        var type = constructor.DeclaringType!;
        if (type.IsAssignableTo(typeof(Asset)))
            throw value.Error($"Expected the name of a {type.Name} here.");
        // Type.Missing makes the constructor use the parameter's default. A null left for a value
        // type arrives as its zero value, which is why only reference parameters can count as
        // missing below.
        object?[] arguments = [.. constructor.GetParameters().Select(parameter => parameter.IsOptional ? Type.Missing : null)];
        var fields = shape.AsFields(value);
        foreach (var (key, item) in fields.Entries)
        {
            var field = shape.Require(key);
            // The fields were described from the same parameters in the same order, so a field's
            // index is also its argument's.
            arguments[Array.IndexOf(shape.Fields, field)] = ReadField(field, item, null);
        }
        if (shape.Fields.Where((field, index) => field.IsRequired && arguments[index] is null).FirstOrDefault() is { } missing)
            throw value.Error($"{type.Name} needs '{missing.Name}'.");

        try
        {
            var made = constructor.Invoke(arguments);
            library.Observer?.Bound(made, owner!, fields);
            return made;
        }
        catch (TargetInvocationException error)
        {
            throw value.Error(error.InnerException!.Message);
        }
    }
}

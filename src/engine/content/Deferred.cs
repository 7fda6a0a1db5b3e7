namespace Fernvale.Engine;

/// <summary>
/// An asset that content names but that is loaded only when it is first asked for, not with whatever names it: for what a
/// scene holds from its start but needs only later. Content writes it as it writes any other asset's name. A host with
/// time between frames loads these ahead (see <see cref="ContentAhead"/>), so that the first use seldom waits for one.
/// </summary>
public sealed class Deferred<T> where T : Asset
{
    private readonly ContentLibrary library;
    private readonly ContentItem item;

    internal Deferred(ContentLibrary library, ContentItem item)
    {
        (this.library, this.item) = (library, item);
        ContentAhead.Defer(item);
    }

    /// <summary>Loads it the first time, and again after it has been unloaded.</summary>
    /// <exception cref="InvalidOperationException">It cannot be loaded, which its load has logged.</exception>
    public T Value => library.Load(item) as T ?? throw new InvalidOperationException($"'{item.Path}' could not be loaded.");

    public bool IsLoaded => item.IsLoaded;

    public override string ToString() => item.Path;
}

namespace Fernvale.Engine;

/// <summary>
/// Hears what a library does while it loads, in order to check content. An observed library runs no asset hooks.
/// </summary>
public interface IContentObserver
{
    void Problem(ContentException problem);

    /// <summary>A node, component, asset or record was made from <paramref name="source"/>.</summary>
    void Bound(object made, ContentItem owner, ContentValue source);

    /// <summary>A text stands in a field that is marked with <see cref="NameOfAttribute"/>.</summary>
    void Named(string kind, string name, ContentItem owner, Place place);

    void Referenced(ContentItem owner, ContentItem target, Place place);
}

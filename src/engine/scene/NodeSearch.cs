namespace Fernvale.Engine;

/// <summary>
/// Searches through a tree, for classes or interfaces. They start with the node itself, whether it is active or not,
/// and go depth first in sibling order.
/// </summary>
public static class NodeSearch
{
    extension(Node node)
    {
        public List<T> GetAll<T>() where T : class => [.. node.Components.OfType<T>()];

        public T? GetInParents<T>() where T : class => node.Get<T>() ?? node.Parent?.GetInParents<T>();

        public T? GetInChildren<T>(bool includeInactive = false) where T : class
        {
            if (node.Get<T>() is { } own)
                return own;

            foreach (var child in node.Children)
            {
                if ((includeInactive || child.Active) && child.GetInChildren<T>(includeInactive) is { } found)
                    return found;
            }

            return null;
        }

        public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
        {
            var found = new List<T>();
            node.Collect(found, includeInactive);
            return found;
        }

        /// <summary>Adds to a list that the caller keeps, for searches on a hot path.</summary>
        public void Collect<T>(List<T> found, bool includeInactive = false) where T : class
        {
            foreach (var component in node.Components)
            {
                if (component is T match)
                    found.Add(match);
            }

            foreach (var child in node.Children)
            {
                if (includeInactive || child.Active)
                    child.Collect(found, includeInactive);
            }
        }

        /// <summary>The node and everything below it, active or not.</summary>
        public IEnumerable<Node> Subtree()
        {
            yield return node;
            if (node.Children.Count == 0)
                yield break;

            // Where the walk has got to among each open node's children: as deep as the tree, never as wide as a row of
            // a board's bubbles, so that a search made every frame allocates next to nothing.
            var open = new Stack<(Node Parent, int Next)>();
            open.Push((node, 0));
            while (open.TryPop(out var at))
            {
                if (at.Next >= at.Parent.Children.Count)
                    continue;
                var child = at.Parent.Children[at.Next];
                open.Push((at.Parent, at.Next + 1));
                yield return child;
                open.Push((child, 0));
            }
        }
    }

    /// <summary>Instantiates the node that carries <paramref name="template"/>, and answers the component's copy.</summary>
    public static T Instantiate<T>(this T template, Node? parent = null, Action<T>? prepare = null) where T : Component
    {
        var index = 0;
        while (template.Node.Components[index] != template)
            index++;

        T copy = null!;
        template.Node.Instantiate(parent, node =>
        {
            copy = (T)node.Components[index];
            prepare?.Invoke(copy);
        });
        return copy;
    }
}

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
            var pending = new Stack<Node>([node]);
            while (pending.TryPop(out var next))
            {
                yield return next;
                for (var i = next.Children.Count - 1; i >= 0; i--)
                    pending.Push(next.Children[i]);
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

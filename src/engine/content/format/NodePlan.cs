namespace Fernvale.Engine;

/// <summary>One use of a template, or one scene file: the reach of the "#Name" references written in it.</summary>
internal sealed class NameScope(NodePlan root, string rootName)
{
    public NodePlan Root { get; } = root;

    /// <summary>What the template calls its own root, which its user may have named otherwise.</summary>
    public string RootName { get; } = rootName;
}

/// <summary>The node on which a text was written. Both parts are null in an asset.</summary>
internal sealed record Origin(NameScope? Scope, NodePlan? Node)
{
    public static Origin None { get; } = new(null, null);
}

internal sealed record ComponentPlan(TextValue Key, Type Type, ContentValue Fields);

/// <summary>A node with all its templates and overrides folded in, ready to be built.</summary>
internal sealed class NodePlan(string name, Place place, NodePlan? parent)
{
    public string Name { get; set; } = name;

    public Place Place { get; } = place;

    public NodePlan? Parent { get; } = parent;

    public List<NodePlan> Children { get; } = [];

    public List<ComponentPlan> Components { get; } = [];

    /// <summary>The node's own values: position, tag and the like.</summary>
    public Dictionary<string, ContentValue> Settings { get; } = [];

    /// <summary>Where children go that are added by those who build on this node.</summary>
    public NodePlan? Slot { get; set; }

    /// <summary>The scopes whose text mentions this node; they see it before nodes that their templates brought along.</summary>
    public List<NameScope> WrittenIn { get; } = [];

    public IEnumerable<NodePlan> SelfAndDescendants => Children.SelectMany(child => child.SelfAndDescendants).Prepend(this);

    public NodePlan? Child(string name) => Children.Find(child => child.Name == name);

    /// <summary>
    /// Resolves "Name" or "Name/Child", looking below this node first and then ever wider, up to the scope's root.
    /// </summary>
    public NodePlan Find(string path, NameScope scope, ContentValue at, bool onlyBelow = false)
    {
        if (path.Length == 0)
            return this;
        var steps = path.Split('/');
        var top = onlyBelow ? this : scope.Root;
        var found = Nearest(top, steps, at, node => node.WrittenIn.Contains(scope))
            ?? (steps[0] == scope.RootName && !onlyBelow ? scope.Root.Descend(steps) : null)
            ?? Nearest(top, steps, at, _ => true);
        var names = top.SelfAndDescendants.Skip(1).Select(node => node.Name);
        return found ?? throw at.Error($"There is no node '{path}' here.{Spelling.Hint(steps[^1], names)}");
    }

    private NodePlan? Nearest(NodePlan top, string[] steps, ContentValue at, Func<NodePlan, bool> counts)
    {
        for (var around = this; around is not null; around = around == top ? null : around.Parent)
        {
            var matches = around.SelfAndDescendants.Skip(1)
                .Where(node => node.Name == steps[0] && counts(node) && node.Descend(steps) is not null).ToList();
            if ((matches is [var only] ? only : matches.Find(node => node.Parent == around)) is { } match)
                return match.Descend(steps);
            if (matches.Count > 1)
                throw at.Error(
                    $"Several nodes are called '{steps[0]}'. Say which, as in \"#{matches[0].Parent!.Name}/{steps[0]}\".");
        }
        return null;
    }

    private NodePlan? Descend(string[] steps) =>
        steps.Skip(1).Aggregate((NodePlan?)this, (node, step) => node?.Child(step) ?? node?.Slot?.Child(step));
}

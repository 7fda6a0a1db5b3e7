/*
 * Turns a template or a scene into a tree of NodePlans by writing layer over layer onto the same
 * nodes. For each node, Apply first folds in the base named by 'from', which leads back to Apply
 * through ApplyBase and ApplyTemplate, and then the node's own keys, so what is written nearer to
 * the use wins. Children take the same path through ApplyChildren and ApplyChild. A Context
 * carries the scope for "#Name" references and the parameters in force down to the children, while
 * each template that is applied starts a new one.
 */
namespace Fernvale.Engine;

/// <summary>Folds <c>from</c>, <c>with</c>, overrides and repetition into a plain tree of <see cref="NodePlan"/>s.</summary>
internal sealed class NodePlanner(ContentLibrary library, ContentItem owner)
{
    private const string Remove = "remove";
    private const int DeepestNesting = 64;

    private static readonly string[] SettingKeys = ["active", "tag", "layer", "position", "rotation", "scale"];

    private static readonly string[] StructureKeys =
        ["from", "with", "params", "abstract", "name", "components", "children", "slot", "before", "if", "each"];

    /// <summary>
    /// How many ApplyBase calls are under way, children's bases included. The 64th nested one still
    /// passes and the 65th throws, which ends a template that leads back to itself.
    /// </summary>
    private int depth;

    /// <summary>
    /// IsTrial marks an abstract template planned by itself: its bases are then applied without a
    /// use, so their required parameters come out unset instead of throwing.
    /// </summary>
    private readonly record struct Context(NameScope Scope, Parameters Parameters, bool IsTrial);

    public NodePlan PlanTemplate()
    {
        var root = new NodePlan(owner.Name, owner.Definition.Place, null);
        library.Attempt(() => ApplyTemplate(root, owner, [], null));
        return root;
    }

    /// <summary>The scene's root nodes are the children of the plan.</summary>
    public NodePlan PlanScene()
    {
        var root = new NodePlan(owner.Name, owner.Definition.Place, null);
        ApplyChildren(root, owner.Definition, new Context(new NameScope(root, ""), new Parameters(), false));
        return root;
    }

    private void ApplyTemplate(NodePlan node, ContentItem template, IReadOnlyList<MapEntry> arguments, Place? use)
    {
        var scope = new NameScope(node, template.Name);
        var (parameters, passedOn) = Parameters.Declare(template.Definition, node.Name, arguments, new Origin(scope, node), use);
        // Judged afresh for each template, so a trial goes on below a base only if that base is
        // abstract too.
        var isTrial = use is null && Parameters.IsAbstract(template.Definition);
        // 'params' has been read by Declare and must go, because ApplyKey rejects that key
        // wherever it meets it.
        Apply(node, template.Definition.Without("params"), new Context(scope, parameters, isTrial), passedOn);
    }

    private void Apply(NodePlan node, MapValue definition, Context context, IReadOnlyList<MapEntry> passedOn)
    {
        var origin = new Origin(context.Scope, node);
        // Declare takes the last argument of a name, so those passed on from outside beat this
        // definition's own 'with': given size 1 here and size 3 from the user, the base gets 3.
        if (definition["from"] is { } from)
            ApplyBase(
                node, context.Parameters.Fill(from, origin), [.. Arguments(definition, context, origin), .. passedOn], context);
        else if (definition["with"] is { } stray)
            throw stray.Error("'with' needs a 'from'. To change an inherited node, set its components, or give it a new 'from'.");

        foreach (var (name, value) in definition.Entries)
        {
            if (context.Parameters.FillShallow(name, origin) is TextValue key)
                library.Attempt(() => ApplyKey(node, key, value, context, origin));
        }
        // Comes last because the slot may be a child made just above. Until then the node keeps
        // its base's slot, and its own children go there.
        if (definition["slot"] is { } slot)
            node.Slot = node.Find(slot.AsText().TrimStart('#'), context.Scope, slot, onlyBelow: true);
    }

    /// <summary>
    /// Filled with the caller's parameters, which stamps an origin on each text, so the template
    /// does not fill it again. Unset pairs are dropped, which leaves the template's fallback in
    /// force.
    /// </summary>
    private static IReadOnlyList<MapEntry> Arguments(MapValue definition, Context context, Origin origin) =>
        definition["with"] is { } with ? context.Parameters.Fill(with, origin).AsMap().Entries : [];

    private void ApplyBase(NodePlan node, ContentValue from, IReadOnlyList<MapEntry> arguments, Context context)
    {
        // A 'from' given by an unset parameter means no base at all.
        if (!Parameters.IsSet(from))
            return;
        var template = library.Resolve(from, typeof(Node), owner);
        try
        {
            if (++depth > DeepestNesting)
                throw from.Error($"'{template.Name}' is built from itself.");
            ApplyTemplate(node, template, arguments, context.IsTrial ? null : from.Place);
        }
        finally
        {
            depth--;
        }
    }

    private void ApplyKey(NodePlan node, TextValue key, ContentValue value, Context context, Origin origin)
    {
        switch (key.Text)
        {
            case "children":
                // Filled only at the top: the children's text may use $(item) and $(index), which
                // do not exist until Repeat sets them.
                ApplyChildren(node, context.Parameters.FillShallow(value, origin).AsMap(), context);
                break;
            case "components":
                foreach (var entry in context.Parameters.Fill(value, origin).AsMap().Entries)
                    library.Attempt(() => ApplyComponent(node, entry.Name, entry.Value));
                break;
            case "name":
                node.Name = context.Parameters.Fill(value, origin).AsText();
                break;
            case "params":
                throw key.Error("Only a template at the top of a file can have 'params'.");
            case var text when SettingKeys.Contains(text):
                // An unset parameter leaves the inherited setting as it was.
                if (context.Parameters.Fill(value, origin) is var setting && Parameters.IsSet(setting))
                    node.Settings[text] = setting;
                break;
            case [>= 'A' and <= 'Z', ..]:
                ApplyComponent(node, key, context.Parameters.Fill(value, origin));
                break;
            // The other structure keys pass without effect here, since Apply, ApplyChild and the
            // like read them by name.
            case var text when !StructureKeys.Contains(text):
                throw key.Error($"A node has no '{text}'.{Spelling.Hint(text, [.. SettingKeys, .. StructureKeys, "asset"])}");
        }
    }

    /// <summary>A key is a type's name, with <c>@label</c> after it to tell several of one type apart.</summary>
    private static void ApplyComponent(NodePlan node, TextValue key, ContentValue value)
    {
        // Compares the whole key, label included, so "Sprite" and "Sprite@shadow" are two
        // components of one type.
        var index = node.Components.FindIndex(component => component.Key.Text == key.Text);
        if (value is TextValue { Text: Remove })
        {
            node.Components.RemoveAt(index >= 0 ? index : throw key.Error($"There is no {key.Text} to remove."));
            return;
        }

        var type = ContentTypes.Require(key with { Text = key.Text.Split('@')[0] }, typeof(Component), "component");
        var fields = value is EmptyValue ? value.AsMap() : TypeShape.Of(type).SpellOut(value);
        // A known component keeps its position in the list and has the new fields merged over its
        // old ones; an empty value leaves it untouched.
        if (index < 0)
            node.Components.Add(new ComponentPlan(key, type, MapValue.Merge(null, fields)));
        else if (value is not EmptyValue)
            node.Components[index] = new ComponentPlan(key, type, MapValue.Merge(node.Components[index].Fields, fields));
    }

    private void ApplyChildren(NodePlan parent, MapValue children, Context context)
    {
        var origin = new Origin(context.Scope, parent);
        foreach (var (key, value) in children.Entries)
        {
            library.Attempt(() =>
            {
                var definition = context.Parameters.FillShallow(value, origin);
                if (definition is MapValue map && map["each"] is { } each)
                    Repeat(parent, key, map, context.Parameters.Fill(each, origin), context);
                else if (Parameters.IsSet(definition))
                    ApplyChild(parent, key, definition, context);
            });
        }
    }

    private void Repeat(NodePlan parent, TextValue key, MapValue definition, ContentValue each, Context context)
    {
        // A number stands for the items 1 up to it, and zero or less gives no children.
        var items = each is TextValue count && int.TryParse(count.Text, out var times)
            ? [.. Enumerable.Range(1, Math.Max(0, times)).Select(Number)]
            : each.AsList();
        // Without a number in the name, each copy would fold into the one before; "Rock" becomes
        // Rock1, Rock2 and so on. The origin is cleared because FillText skips text that has one.
        var name = key.Text.Contains('$') ? key : key with { Text = key.Text + "$(index)", Origin = null };
        foreach (var (index, item) in items.Index())
        {
            // Falls back on the outer parameters, and hides the item and index of an enclosing
            // 'each'.
            var parameters = new Parameters(context.Parameters);
            parameters.Set("item", item);
            parameters.Set("index", Number(index + 1));
            ApplyChild(parent, name, definition, context with { Parameters = parameters });
        }

        ContentValue Number(int number) => new TextValue(each.Place, $"{number}") { Origin = Origin.None };
    }

    private void ApplyChild(NodePlan parent, TextValue key, ContentValue value, Context context)
    {
        var origin = new Origin(context.Scope, parent);
        if (context.Parameters.Fill(key, origin) is not TextValue { Text: var name })
            return;
        // A reference or path may reach any depth and throws if nothing is found. A plain name is
        // sought only in the slot and among direct children, and if missing becomes a new child.
        var existing = name.StartsWith('#') || name.Contains('/')
            ? parent.Find(name.TrimStart('#'), context.Scope, key, onlyBelow: true)
            : parent.Slot?.Child(name) ?? parent.Child(name);
        if (value is TextValue { Text: Remove })
        {
            (existing ?? throw key.Error($"There is no child '{name}' to remove.")).Parent!.Children.Remove(existing);
            return;
        }

        var definition = value.AsMap();
        // A condition that fails skips this layer only; a child that is already there stays as it
        // is.
        if (definition["if"] is { } condition && !Holds(context.Parameters.Fill(condition, origin)))
            return;
        // Giving an inherited child a 'from' starts it anew, dropping all it had; otherwise the
        // changes go on top.
        var child = existing is not null && definition["from"] is null ? existing : NewChild(parent, existing, name, key.Place);
        child.WrittenIn.Add(context.Scope);
        if (definition["before"] is { } before)
            MoveBefore(child, context.Parameters.Fill(before, origin));
        Apply(child, definition, context, []);
    }

    /// <summary>
    /// Any other text holds, "0" and "False" included.
    /// </summary>
    private static bool Holds(ContentValue condition) => condition is not (EmptyValue or TextValue { Text: "false" or "" });

    private static NodePlan NewChild(NodePlan parent, NodePlan? replaced, string name, Place place)
    {
        // A replacement takes over the old node's parent, position and name, as the key may be a
        // path such as "Arm/Hand".
        var home = replaced?.Parent ?? parent.Slot ?? parent;
        var child = new NodePlan(replaced?.Name ?? name, place, home);
        if (replaced is null)
            home.Children.Add(child);
        else
            home.Children[home.Children.IndexOf(replaced)] = child;
        return child;
    }

    private static void MoveBefore(NodePlan child, ContentValue sibling)
    {
        var (siblings, name) = (child.Parent!.Children, sibling.AsText());
        // Finds only siblings planned so far, and throws before the list is touched.
        var next = siblings.Find(other => other != child && other.Name == name)
            ?? throw sibling.Error(
                $"There is no earlier sibling '{name}'.{Spelling.Hint(name, siblings.Select(node => node.Name))}");
        siblings.Remove(child);
        // The index is taken after the removal, which may have shifted it: in A, B, C, moving A
        // before C inserts at 1 and gives B, A, C.
        siblings.Insert(siblings.IndexOf(next), child);
    }
}

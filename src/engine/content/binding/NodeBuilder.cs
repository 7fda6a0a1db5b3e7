/*
 * Turns a tree of NodePlan into live nodes in two passes. Create makes the nodes with their
 * settings and attaches unread components; ReadComponents, which must run after it, has the
 * ValueBinder fill each one. The binder holds this builder in Nodes and calls back to Find,
 * FindAll or ReadCallback when a field holds a "#" reference or a method call. Both passes and the
 * lookups share the map from plan to node. Where the owner is abstract, a node or component that
 * is not found gives null instead of an error.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Fernvale.Engine;

/// <summary>
/// Builds the nodes of a plan as templates. All exist before any field is read, so references can point anywhere.
/// </summary>
internal sealed partial class NodeBuilder
{
    private readonly Dictionary<NodePlan, Node> nodes = [];
    private readonly List<(NodePlan Node, ComponentPlan Plan, Component Component)> components = [];
    private readonly ContentLibrary library;
    private readonly ContentItem owner;
    private readonly ValueBinder binder;
    private readonly NodePlan root;
    /// <summary>
    /// The node whose components are being read. Locate and Target search from it, so it must move
    /// before each Fill.
    /// </summary>
    private NodePlan current;

    public NodeBuilder(ContentLibrary library, ContentItem owner, NodePlan root)
    {
        (this.library, this.owner, this.root, current) = (library, owner, root, root);
        binder = new ValueBinder(library, owner) { Nodes = this };
    }

    public Node Create(NodePlan plan)
    {
        var tree = CreateNode(plan, null);
        // Components are attached only once the whole tree stands, and none is filled here, so a
        // field read later can point at a component further down the plan.
        foreach (var node in plan.SelfAndDescendants)
            components.AddRange(node.Components.Select(component => (node, component, nodes[node].Attach(component.Type))));
        return tree;
    }

    public void ReadComponents()
    {
        foreach (var (node, plan, component) in components)
        {
            current = node;
            library.Attempt(() => binder.Fill(component, plan.Fields, plan.Key.Place));
        }
    }

    /// <summary>"#" is the node it is written on, "#Name" another; ":Type" after either chooses among its components.</summary>
    public object? Find(TextValue reference, Type type)
    {
        // "#Door:Lock" splits into path "Door" and kind "Lock"; without exactly one colon, the
        // whole text after "#" is the path.
        var (path, kind) = reference.Text[1..].Split(':') is [var before, var after]
            ? (before, after)
            : (reference.Text[1..], null);
        if (Locate(reference, path) is not { } node)
            return null;
        var family = type.IsAssignableFrom(typeof(Component)) ? typeof(Component) : type;
        if (kind is not null)
            type = ContentTypes.Require(reference with { Text = kind }, family, "component", mayBeAbstract: true);
        return Pick(node, type) ?? Incomplete(reference, $"'{node.Name}' has no {type.Name}");
    }

    /// <summary>
    /// "#Slots/*" or "#Star*": the matching children of a node, or the matches anywhere in the template, in order.
    /// </summary>
    public List<object> FindAll(TextValue reference, Type type)
    {
        var path = reference.Text[1..];
        var (pattern, parent) = (ContentPath.Pattern(ContentPath.Name(path)), ContentPath.Folder(path));
        var candidates = path.Contains('/')
            ? Locate(reference, parent)?.Children.AsEnumerable() ?? []
            : (reference.Origin?.Scope?.Root ?? root).SelfAndDescendants.Skip(1).Select(plan => nodes[plan]);
        var found = candidates.Where(node => pattern.IsMatch(node.Name)).Select(node => Pick(node, type)).OfType<object>()
            .ToList();
        if (found.Count == 0)
            Incomplete(reference, $"No node that matches '{path}' has a {type.Name}");
        return found;
    }

    public Callback ReadCallback(ContentValue value, Type type)
    {
        var callback = (Callback)Activator.CreateInstance(type)!;
        foreach (var item in value.AsList())
        {
            if (CallSyntax().Match(item.AsText()) is not { Success: true } parts)
                throw item.Error(
                    $"'{item.AsText()}' is not a call. Write Type.Method, Type.Method(argument) or \"#Node.Method\".");
            // A null call means that its target is missing in an abstract owner: it is left out
            // and the others stay. A generic callback looks for a method with an argument even
            // when none is written.
            if (ReadCall((TextValue)item, parts, type.IsGenericType) is { } call)
                callback.calls.Add(call);
        }
        return callback;
    }

    /// <summary>
    /// The node itself wins when the type accepts it, so EngineObject gives the node and never a
    /// component.
    /// </summary>
    private static object? Pick(Node node, Type type) =>
        type.IsInstanceOfType(node) ? node : node.Components.FirstOrDefault(type.IsInstanceOfType);

    private Node CreateNode(NodePlan plan, Node? parent)
    {
        var node = nodes[plan] = parent is null ? Node.CreateTemplate(plan.Name) : new Node(plan.Name, parent);
        foreach (var (key, value) in plan.Settings)
            library.Attempt(() => Set(node, key, value));
        foreach (var child in plan.Children)
            CreateNode(child, node);
        library.Observer?.Bound(node, owner, new EmptyValue(plan.Place));
        return node;
    }

    private void Set(Node node, string key, ContentValue value)
    {
        var content = new ContentReader(value, binder);
        // A key not listed ends in the last arm and sets the scale, so a new setting needs an arm
        // above it. Two numbers leave the third at 1: [2, 3] gives (2, 3, 1).
        _ = key switch
        {
            "active" => node.Active = content.As<bool>(),
            "tag" => node.Tag = content.Text,
            "layer" => node.Layer = content.As<Layer>(),
            "position" => node.LocalPosition = content.As<Vector3>(),
            "rotation" => node.LocalRotation = content.As<Quaternion>(),
            _ => (object)(node.LocalScale = PlainValues.Vector(value, 1)),
        };
    }

    private Node? Locate(TextValue reference, string path)
    {
        // This check stands outside the try, so it throws for an abstract owner too, unlike a path
        // that leads nowhere.
        if (binder.IsInSharedValue && !owner.IsScene)
            throw reference.Error(
                "Copies of a template share their structs, records and assets, so these cannot refer to a node.");
        try
        {
            var scope = reference.Origin?.Scope ?? new NameScope(root, "");
            return nodes.GetValueOrDefault((reference.Origin?.Node ?? current).Find(path, scope, reference))
                ?? throw reference.Error("This does not lead to a node.");
        }
        catch (ContentException error)
        {
            return owner.IsAbstract ? null : throw reference.Error(error.Problem + binder.Within(reference.Place));
        }
    }

    /// <summary>A template that is only built on may count on its users for nodes and components.</summary>
    private object? Incomplete(TextValue at, string problem) =>
        owner.IsAbstract ? null : throw at.Error($"{problem}{binder.Within(at.Place)}.");

    private MethodCall? ReadCall(TextValue text, Match parts, bool passesValue)
    {
        var (name, argument) = (parts.Groups["method"].Value, parts.Groups["argument"].Value.Trim());
        var hasArgument = argument.Length > 0 || passesValue;
        if (Target(text with { Text = parts.Groups["target"].Value }, name, hasArgument) is not { } target)
            return null;
        var method = MethodCall.Find(target.GetType(), name, hasArgument) ?? throw NoSuchMethod(text, target.GetType(), name);
        if (argument.Length == 0)
            return new MethodCall { target = target, method = name };
        if (method.GetParameters() is not [var parameter, ..])
            throw text.Error($"{name} takes no argument.");

        // The argument is read as the parameter's type, just like a field's value, so numbers,
        // enums and "#Node" references work.
        var written = text with { Text = argument };
        if (parameter.GetCustomAttribute<NameOfAttribute>() is { } names)
            binder.NoteNames(names.Kind, written);
        return new MethodCall { target = target, method = name, argument = binder.Read(written, parameter.ParameterType) };
    }

    /// <summary>
    /// A bare type means the nearest such component: on this node, on one above it, or else anywhere in the tree.
    /// </summary>
    private EngineObject? Target(TextValue target, string method, bool hasArgument)
    {
        if (target.Text.StartsWith('#'))
        {
            var found = (EngineObject?)Find(target, typeof(EngineObject));
            // A component that has the method comes before the node itself; if none has it, the
            // node is returned and ReadCall looks there. With ":Type", Find has already given a
            // component.
            return (found as Node)?.Components.FirstOrDefault(
                own => MethodCall.Find(own.GetType(), method, hasArgument) is not null) ?? found;
        }

        var type = ContentTypes.Require(target, typeof(Component), "component", mayBeAbstract: true);
        List<NodePlan> upwards = [];
        for (var node = current; node is not null; node = node.Parent)
            upwards.Add(node);
        // The search goes from the current node up to the top, then through the subtree of each of
        // those, nearest first, so a sibling's component is found before a cousin's. Repeats do no
        // harm, as it stops at the first match. Plans without a node in this builder are skipped,
        // since the lookup would throw.
        var nearest = upwards.Concat(upwards.SelectMany(node => node.SelfAndDescendants)).Where(nodes.ContainsKey)
            .Select(node => Pick(nodes[node], type)).FirstOrDefault(component => component is not null);
        return (EngineObject?)(nearest ?? Incomplete(target, $"There is no {type.Name} here to call"));
    }

    private static ContentException NoSuchMethod(TextValue at, Type type, string name)
    {
        if (MethodCall.Find(type, name, hasArgument: true) is not null)
            return at.Error($"{type.Name}.{name} needs an argument: {name}(...).");
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return at.Error(
            $"{type.Name} has no method '{name}' to call.{Spelling.Hint(name, methods.Select(method => method.Name))}");
    }

    /// <summary>
    /// The target runs to the last dot before the first bracket: "#Door.Open(1.5)" gives target
    /// "#Door", method "Open" and argument "1.5".
    /// </summary>
    [GeneratedRegex(@"^(?<target>[^(]+)\.(?<method>\w+)(\((?<argument>.*)\))?$")]
    private static partial Regex CallSyntax();
}

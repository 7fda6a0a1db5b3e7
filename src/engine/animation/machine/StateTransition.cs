/*
 * Turns a line of text into a transition and answers, during play, whether it may be taken. Read
 * matches the line, builds one object and adds it to the layer's entry list or to the states it
 * leaves, which share it. A player then asks Holds, and on taking the transition calls
 * UseTriggers; the parameters are passed in, so nothing of the playback is stored here.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Fernvale.Engine;

/// <summary>A way into a state, written like <c>Idle, Walk -> Jump at 0.5 when Go and not Tired over 0.1</c>.</summary>
internal sealed partial class StateTransition
{
    private const string Any = "any";
    private const string Entry = "entry";

    private Condition[] conditions = [];

    public int Destination { get; private init; }

    public bool IsFromAny { get; private init; }

    /// <summary>In clip lengths; null when it may be taken at any moment.</summary>
    public float? ExitTime { get; private init; }

    /// <summary>In seconds.</summary>
    public float Fade { get; private init; }

    /// <summary>Reads a line and adds the transition to the states it leaves from.</summary>
    public static void Read(ContentReader line, AnimatorLayer layer)
    {
        if (Line().Match(line.Text) is not { Success: true, Groups: var parts })
            throw line.Error("A transition reads 'From -> To', then any of 'at 0.5', 'when Flag' and 'over 0.2', in that order.");

        string from = parts["from"].Value, at = parts["at"].Value;
        // 'A -> B' waits for the end, 1; 'A -> B when Go' has no exit time; 'A -> B at 0.5 when
        // Go' needs both.
        var transition = new StateTransition
        {
            Destination = layer.IndexOf(parts["to"].Value, line),
            IsFromAny = from == Any,
            ExitTime = at switch { "end" => 1, "" => parts["when"].Success ? null : 1, _ => Number(at) },
            Fade = parts["over"].Success ? Number(parts["over"].Value) : 0,
            conditions = parts["when"].Success
                ? [.. parts["when"].Value.Split(" and ").Select(text => ReadCondition(text, line))]
                : [],
        };

        // 'any' reaches the states the layer has by now; one added after this line is read would
        // not get the transition.
        if (from == Entry)
            layer.FromEntry.Add(transition);
        else if (from == Any)
            layer.States.ForEach(state => state.Transitions.Add(transition));
        else
            Array.ForEach(from.Split(','), name => layer.States[layer.IndexOf(name.Trim(), line)].Transitions.Add(transition));
    }

    /// <summary>
    /// All conditions must hold; with none the answer is true.
    /// </summary>
    public bool Holds(AnimatorParameters parameters)
    {
        foreach (var condition in conditions)
        {
            if (!condition.Holds(parameters.Get(condition.Parameter)))
                return false;
        }

        return true;
    }

    public bool UsesTrigger(AnimatorParameters parameters)
    {
        foreach (var condition in conditions)
        {
            if (parameters.IsTriggered(condition.Parameter))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Only parameters that are triggered go back to 0; others named in the conditions keep their
    /// value.
    /// </summary>
    public void UseTriggers(AnimatorParameters parameters)
    {
        foreach (var condition in conditions)
        {
            if (parameters.IsTriggered(condition.Parameter))
                parameters.Set(condition.Parameter, 0);
        }
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static Condition ReadCondition(string text, ContentReader line)
    {
        if (Test().Match(text.Trim()) is not { Success: true, Groups: var parts })
            throw line.Error($"'{text}' is not a condition like 'Hidden', 'not Hidden' or 'Stage >= 2'.");

        // 'Hidden' becomes != 0 and 'not Hidden' becomes == 0, so a bare name holds for any other
        // number, negative ones too.
        return parts["operator"].Success
            ? new Condition(parts["name"].Value, parts["operator"].Value, line.Part(parts["value"].Value).As<int>())
            : new Condition(parts["name"].Value, parts["not"].Success ? "==" : "!=", 0);
    }

    /// <summary>
    /// The text groups are lazy so that they stop at the next keyword: in 'A -&gt; B when Go over
    /// 0.1' a greedy condition would swallow 'over 0.1' and leave no fade.
    /// </summary>
    [GeneratedRegex(
        @"^(?<from>.+?) +-> +(?<to>.+?)( +at (?<at>end|\d*\.?\d+))?( +when (?<when>.+?))?( +over (?<over>\d*\.?\d+))?$")]
    private static partial Regex Line();

    /// <summary>
    /// At most nine digits, so that the number fits an int.
    /// </summary>
    [GeneratedRegex(@"^((?<not>not )?(?<name>\w+)|(?<name>\w+) *(?<operator>==|!=|<=?|>=?) *(?<value>-?\d{1,9}))$")]
    private static partial Regex Test();

    private readonly record struct Condition(NameHash Parameter, string Operator, int Operand)
    {
        /// <summary>
        /// Test lets no other operator through, so the last case is &gt;=.
        /// </summary>
        public bool Holds(int value) => Operator switch
        {
            "==" => value == Operand,
            "!=" => value != Operand,
            "<" => value < Operand,
            "<=" => value <= Operand,
            ">" => value > Operand,
            _ => value >= Operand,
        };
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Fernvale.Engine;

/// <summary>A call by name, as buttons and animation key frames make them. The method may be private.</summary>
public sealed class MethodCall
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> methods = [];

    public EngineObject? target;
    public string method = "";

    /// <summary>Text is converted to the parameter's number, bool or enum type.</summary>
    public object? argument;

    /// <summary>The method that a call would reach: one with a parameter if there is an argument, else one without.</summary>
    public static MethodInfo? Find(Type type, string name, bool hasArgument) =>
        methods.GetOrAdd((type, name, hasArgument), static key => Search(key.Item1, key.Item2, key.Item3));

    /// <returns>False when <paramref name="target"/> has no such method. A fault inside the method is logged.</returns>
    public static bool TryInvoke(object target, string name, object? argument = null)
    {
        if (Find(target.GetType(), name, argument is not null) is not { } found)
            return false;

        try
        {
            object?[] arguments = [.. found.GetParameters().Select((parameter, i) => ValueFor(parameter, i == 0 ? argument : null))];
            found.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
        }
        catch (Exception exception)
        {
            Log.Error($"{name} of {target} failed.", exception);
        }

        return true;
    }

    /// <param name="eventValue">Passed to the method when it takes a value and no argument is authored.</param>
    public void Invoke(object? eventValue = null)
    {
        if (target.Exists() && !TryInvoke(target, method, argument ?? eventValue))
            Log.Error($"{target} has no method '{method}' that can be called by name.");
    }

    private static MethodInfo? Search(Type? type, string name, bool hasArgument)
    {
        var candidates = new List<MethodInfo>();
        for (; type is not null; type = type.BaseType)
            candidates.AddRange(type.GetMethods(Declared).Where(method => method.Name == name && !method.IsGenericMethod));

        return candidates
            .Where(method => method.GetParameters().Skip(hasArgument ? 1 : 0).All(parameter => parameter.IsOptional))
            .MinBy(method => Math.Abs(method.GetParameters().Length - (hasArgument ? 1 : 0)));
    }

    private static object? ValueFor(ParameterInfo parameter, object? value)
    {
        var type = parameter.ParameterType;
        if (value is null)
            return parameter.DefaultValue;
        if (type.IsInstanceOfType(value))
            return value;
        return type.IsEnum ? Enum.Parse(type, value.ToString()!) : Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }
}

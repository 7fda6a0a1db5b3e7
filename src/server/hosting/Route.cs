namespace Fernvale.Server;

/// <summary>A route's name and its fixed table of actions, one for each request record that it takes.</summary>
internal sealed class Route(string name)
{
    private readonly Dictionary<Type, Func<Call, QHRequestBody, object?>> actions = [];

    public string Name => name;

    /// <summary>Adds an action. What it returns is the reply's payload; null is an empty one.</summary>
    public Route On<T>(Func<Call, T, object?> action) where T : QHRequestBody
    {
        actions.Add(typeof(T), (call, body) => action(call, (T)body));
        return this;
    }

    /// <summary>Adds an action that answers <c>true</c> unless it refuses.</summary>
    public Route Do<T>(Action<Call, T> action) where T : QHRequestBody => On<T>((call, body) =>
    {
        action(call, body);
        return true;
    });

    /// <summary>Reads a request into the work that it asks for.</summary>
    public Func<Call, object?> Parse(string json)
    {
        if (!QHJson.TryReadTyped<QHNetMessage>(json, out var message, actions.Keys)
            || message.body is not { } body
            || !actions.TryGetValue(body.GetType(), out var action))
        {
            throw new Refusal($"The request is not one that '{name}' takes.");
        }
        return call => action(call, body);
    }
}

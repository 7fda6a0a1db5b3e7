using System.Reflection;

namespace Fernvale.Engine;

/// <summary>A call that a clip makes to every component of the animator's node that has the method.</summary>
/// <param name="Time">Seconds into the clip.</param>
public sealed record ClipEvent(float Time, string Method, string? Argument)
{
    /// <summary>The first method on the node that it would call.</summary>
    public MethodInfo? ReceiverOn(Node node) => node.Components
        .Select(component => MethodCall.Find(component.GetType(), Method, Argument is not null))
        .FirstOrDefault(method => method is not null);

    internal void Fire(Node node)
    {
        bool isReceived = false;
        for (int i = 0; i < node.Components.Count; i++)
            isReceived |= MethodCall.TryInvoke(node.Components[i], Method, Argument);

        if (!isReceived)
            Log.Error($"Nothing on '{node.Path}' has the method '{Method}' that its animation calls.");
    }
}

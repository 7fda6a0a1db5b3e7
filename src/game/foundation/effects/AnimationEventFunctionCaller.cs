namespace Fernvale;

/// <summary>Passes a clip's events on to a component of another node, a frame later.</summary>
public sealed class AnimationEventFunctionCaller : Component
{
    public required Component scriptReceiver;

    public void CallFunction(string functionName) => RoutineHelper.Instance.After(
        Wait.Frame, () => new MethodCall { target = scriptReceiver, method = functionName }.Invoke());
}

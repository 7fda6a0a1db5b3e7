/*
 * Holds a character's name, bubble placement and prop, and drives its animator and agent every
 * frame.
 */
namespace Fernvale;

/// <summary>A character of the story.</summary>
public sealed class Actor : Component, INamed
{
    public required string internalName;
    public float speechBubbleHeight;
    public Vector2 speechBubbleOffset;

    string INamed.Name => internalName;

    public bool IsSelected => false;

    public bool HasActions => false;

    public Direction Direction => Directions.FromAngle(ActorAgent.GetAngle(Node.LocalRotation));

    public Prop? Prop
    {
        get;
        set
        {
            // The old prop is detached before the new one is attached. Null only takes the old one
            // away.
            field?.Detach();
            field = value;
            value?.Attach(Node);
        }
    }

    public void ReceiveMessage(string message) => Log.Info($"{internalName} received message: {message}");

    protected override void OnUpdate()
    {
        // Goes first, so this frame's root motion is measured before the agent runs.
        Require<ActorAnimator>().UpdateAnimator();
        Require<ActorAgent>().UpdateAgent();
    }
}

namespace Fernvale;

/// <summary>Something that actors hold. There is one of each, so two actors cannot hold the same prop at once.</summary>
public sealed class Prop : Component, INamed
{
    public required string internalName;

    /// <summary>Without one, it stands beside the actor instead of hanging from it.</summary>
    public string boneName = "";

    public Actor? defaultActor;

    string INamed.Name => internalName;

    public bool IsAttached => Node.Active;

    public void Attach(Node target)
    {
        if (boneName == "")
        {
            Node.SetParent(target.Parent, keepWorld: false);
            (Node.LocalPosition, Node.LocalRotation, Node.LocalScale) = (target.LocalPosition, target.LocalRotation, target.LocalScale);
        }
        else
        {
            var bone = target.FindDeepChild(boneName) ?? throw new ArgumentException(
                $"Could not find bone '{boneName}' inside '{target.Name}' to attach prop '{internalName}'.");
            Node.SetParent(bone, keepWorld: false);
            (Node.LocalPosition, Node.LocalRotation, Node.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        }

        Node.Active = true;
    }

    public void Detach() => Node.Active = false;

    protected override void OnCreate()
    {
        if (defaultActor is not { } holder)
        {
            Detach();
            return;
        }

        After(Wait.Frame, () =>
        {
            holder.Prop = this;
            Detach();
        });
    }
}

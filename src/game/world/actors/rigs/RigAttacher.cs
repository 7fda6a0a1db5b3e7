namespace Fernvale;

/// <summary>Builds an actor's bones and pictures from a template when the actor is created.</summary>
public sealed class RigAttacher : Component
{
    public required Node rigTemplate;

    // The actor's other components look for bones when they are created.
    protected override int ExecutionOrder => -10;

    public void SetRig(Node template)
    {
        if (template.Get<RigAttacher>() is not null)
        {
            throw new ArgumentException(
                $"Attempted to instantiate {nameof(RigAttacher)} '{template.Name}' inside {nameof(RigAttacher)} '{Name}'.");
        }

        var rig = template.Instantiate(Node);
        (rig.LocalPosition, rig.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        while (rig.Children.Count > 0)
            rig.Children[0].SetParent(Node, keepWorld: false);

        var animator = Get<Animator>();
        if (rig.Get<Animator>() is { } own)
            animator?.applyRootMotion = own.HasRootMotion;
        animator?.Rebind();
        rig.Active = false;
    }

    protected override void OnCreate() => SetRig(rigTemplate);
}

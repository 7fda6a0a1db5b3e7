namespace Fernvale;

/// <summary>A state that gives the puppet below it other parts or other colours.</summary>
public sealed class InteractiveStateMesh : InteractiveState
{
    public PartSet? mesh;
    public Palette? material;

    protected override void OnSetActive(bool active, InteractiveStatePlayType play)
    {
        base.OnSetActive(active, play);
        if (active && Node.GetInChildren<Puppet>(includeInactive: true) is { } puppet)
            (puppet.parts, puppet.palette) = (mesh ?? puppet.parts, material ?? puppet.palette);
    }
}

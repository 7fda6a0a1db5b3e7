namespace Fernvale;

/// <summary>Lets a clip move the gleam across the sprite on its node.</summary>
public sealed class MirrorWipe : Component
{
    public float position;

    protected override void OnUpdate() => Require<SpriteRenderer>().OwnMaterial.SetFloat("_Position", position);
}

namespace Fernvale;

/// <summary>Recolours the first particle effect at or below its node, and no other that shares its material.</summary>
public sealed class SetMaskColoursOnTrigger : Component
{
    public required ColorGroup[] colorGroups;

    public void SetColor()
    {
        if (Node.GetInChildren<ParticleEffect>()?.OwnMaterial is not { } material)
            return;

        var group = Rng.Effects.Pick(colorGroups);
        material.SetColor("_ColorR", group.colorR);
        material.SetColor("_ColorG", group.colorG);
        material.SetColor("_ColorB", group.colorB);
    }

    public struct ColorGroup
    {
        public Color colorR;
        public Color colorG;
        public Color colorB;
    }
}

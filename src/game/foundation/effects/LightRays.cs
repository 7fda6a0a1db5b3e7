namespace Fernvale;

/// <summary>Lets a clip animate the two colours of the material of the <see cref="CanvasMesh"/> on its node.</summary>
public sealed class LightRays : Component
{
    public Color color1;
    public Color color2;

    private Material? material;

    protected override void OnStart()
    {
        material = Require<CanvasMesh>().material;
        if (material is not null)
            (color1, color2) = (material.GetColor("_Color1"), material.GetColor("_Color2"));
    }

    protected override void OnUpdate()
    {
        material?.SetColor("_Color1", color1);
        material?.SetColor("_Color2", color2);
    }
}

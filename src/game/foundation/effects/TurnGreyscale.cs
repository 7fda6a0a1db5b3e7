namespace Fernvale;

/// <summary>Lets a clip drain the colour of the image on its node, and with it of every image that shares its material.</summary>
public sealed class TurnGreyscale : Component
{
    public float greyAmount;

    protected override void OnUpdate() => Require<Image>().material?.SetFloat("_GrayscaleAmount", greyAmount);
}

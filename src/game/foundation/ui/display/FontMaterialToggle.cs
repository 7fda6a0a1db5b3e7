namespace Fernvale;

/// <summary>Gives a label one of two styles: directly, or else through the terms "Font/" + name.</summary>
public sealed class FontMaterialToggle : Component
{
    public TextStyle? inactiveMaterial;
    public string inactiveName = "";
    public TextStyle? activeMaterial;
    public string activeName = "";
    public required Label text;

    public void SetMaterialActive(bool active)
    {
        if (activeMaterial is not null && inactiveMaterial is not null)
            text.Style = active ? activeMaterial : inactiveMaterial;
        else
            SetLocalizationMaterial(active);
    }

    public void SetLocalizationMaterial(bool active)
    {
        if (activeName.Length > 0 && inactiveName.Length > 0)
            text.StyleTerm = "Font/" + (active ? activeName : inactiveName);
    }
}

namespace Fernvale;

/// <summary>Shows one of two sprites on an image.</summary>
public sealed class IconToggles : Component
{
    public Sprite? inactiveSprite;
    public Sprite? activeSprite;
    public required Image image;
    public bool isActive;

    public void SetSpriteActive(bool active)
    {
        isActive = active;
        image.sprite = active ? activeSprite : inactiveSprite;
    }

    /// <summary>Changes to the other sprite.</summary>
    public void SetSpriteActive() => SetSpriteActive(!isActive);

    protected override void OnStart() => SetSpriteActive(isActive);
}

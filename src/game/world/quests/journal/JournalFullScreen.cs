namespace Fernvale;

/// <summary>One picture of the journal, held up close on a page that takes the picture's shape.</summary>
public sealed class JournalFullScreen : Component
{
    public required Image image;
    public required Label caption;

    /// <summary>The page under the picture and its caption, which grows to hold them; without one the picture fits its own rectangle.</summary>
    public UIRect? page;

    public void SetData(Sprite? sprite, string caption)
    {
        (image.sprite, this.caption.Text, Node.Active) = (sprite, caption, true);
        if (page is not null && sprite is { Size: { X: > 0, Y: > 0 } size })
            FitPage(size);
    }

    public void CloseJournal() => Node.Active = false;

    // The page's column gives the picture its width; the picture's shape gives its height, as far as the room allows.
    private void FitPage(Vector2 pictureSize)
    {
        UILayout.Rebuild(Node);
        var others = page!.Height - image.UIRect.Height;
        var room = MathF.Max(0, Node.UIRect!.Height - others);
        image.UIRect.Height = MathF.Min(image.UIRect.Width * pictureSize.Y / pictureSize.X, room);
        UILayout.Rebuild(Node);
    }
}

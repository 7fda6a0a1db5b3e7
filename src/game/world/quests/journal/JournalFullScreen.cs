namespace Fernvale;

/// <summary>One picture of the journal, held up close.</summary>
public sealed class JournalFullScreen : Component
{
    public required Image image;
    public required Label caption;

    public void SetData(Sprite? sprite, string caption) => (image.sprite, this.caption.Text, Node.Active) = (sprite, caption, true);

    public void CloseJournal() => Node.Active = false;
}

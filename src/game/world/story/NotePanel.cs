namespace Fernvale;

public sealed class NoteAsset : ReloadableDataAsset
{
    public string key = "";

    /// <param name="type">"Head", "Body" or "Tail".</param>
    public string GetKey(string blockName, string type) => $"Notes/{blockName}/{key}/{type}";
}

/// <summary>A letter found in a cutscene.</summary>
public sealed class NotePanel : OverlayHUDPanel
{
    public required Label head;
    public required Label body;
    public required Label tail;
    public required Node scrollRectContent;

    public void ShowNote(ActorActionBlock block, NoteAsset note, Action? onComplete)
    {
        Node.Active = true;
        Show();
        closeAction = onComplete;
        head.SetTermWithFallback(note.GetKey(block.Name, "Head"));
        body.SetTermWithFallback(note.GetKey(block.Name, "Body"));
        tail.SetTermWithFallback(note.GetKey(block.Name, "Tail"));
        UILayout.Rebuild(scrollRectContent);
        // A long letter opens at its top. (Where a short one sits on its page is the content's layout.)
        scrollRectContent.Parent?.Get<ScrollView>()?.NormalizedPosition = new Vector2(0, 1);
    }

    public void CancelNote() => ForceHide();
}

namespace Fernvale;

/// <summary>Asks the player what an actor is to be called.</summary>
public sealed class NamePanel : Panel
{
    public required Label descripton;
    public required TextField input;
    public required Label placeHolder;

    private ObservablePrefString? namePref;

    public void RequestNameChange(string actorID, Action? onComplete)
    {
        namePref = ActorManager.Instance.Get(actorID).PlayerRenamedName;
        descripton.SetTermWithFallback($"Actors/{actorID}/RenameQuestion");
        placeHolder.Text = namePref.Value;

        // Starts with the name given before, or else with the one we suggest, so that a player who likes it need only
        // accept. The suggestion has a term of its own: until this question the fox is nameless, and goes by "Fox".
        input.Text = namePref.Value is { Length: > 0 } given ? given
            : Localization.Translate($"Actors/{actorID}/SuggestedName") ?? GlobalActorParameters.GetActorName(actorID) ?? "";
        closeAction = onComplete;
        Show();
    }

    public void ManualNameChange() => RequestNameChange(StoryNames.Kit, null);

    /// <summary>With nothing typed the old name stays; with no old name either, so does the panel.</summary>
    public void AcceptRename()
    {
        // The name is put into rich texts, where these would be read as tags and parameters.
        var typed = string.Concat(input.Text.Where(letter => letter is not ('<' or '>' or '{' or '}'))).Trim();
        if (namePref is null || typed.Length + namePref.Value.Length == 0)
            return;

        if (typed.Length > 0)
            namePref.Value = typed;
        Close();
    }

    /// <summary>There is no way past the question but to answer it.</summary>
    public override void OnBackButtonPressed() => AcceptRename();

    public void Cancel() => ForceHide();

    protected override void OnShow()
    {
        if (placeHolder.Text.Length == 0)
            input.Focus();
    }

    protected override void OnClose() => namePref = null;
}

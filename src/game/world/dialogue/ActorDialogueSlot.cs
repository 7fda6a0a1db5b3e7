namespace Fernvale;

/// <summary>One place for a portrait, with its name plate. Whoever is not speaking is shown dimmed.</summary>
public sealed class ActorDialogueSlot : Component
{
    private const float EllipsisHeight = 0.45f;
    private static readonly NameHash Hidden = "Hidden";
    private static readonly NameHash Disabled = "Disabled";

    public required Animator animPortrait;
    public required Image portraitImage;
    public required Animator animNamePlate;
    public required Label nameText;
    public float tweenAlphaDuration = 0.2f;

    /// <summary>How far a speaker's portrait fades while its expression changes.</summary>
    public float tweenAlphaAmount = 0.85f;

    /// <summary>
    /// The portrait's state with nobody in it. Someone leaves a side only to make way for the next speaker, who slides in
    /// where they stood, so the one leaving is cut to it at once: a fade would show the two crossed under the newcomer's name.
    /// </summary>
    public string emptyState = "Away";

    private Actor? occupant;

    public void Clear()
    {
        Tweens.Kill(portraitImage);
        (portraitImage.sprite, nameText.Text, occupant) = (null, "", null);
    }

    public void UpdateSlot(DialogueAssetItemState.ActorSlot slot)
    {
        var (isSpeaker, isEmpty) = (slot.IsActiveDialogue, slot.Actor.Length == 0);
        if (isSpeaker)
            animPortrait.Node.SiblingIndex = int.MaxValue;
        MarkInWorld(ActorManager.Instance.TryGet(slot.Actor), isSpeaker, slot.Emotion);
        if (!isEmpty)
            nameText.Text = GlobalActorParameters.GetActorName(slot.Actor) ?? "";

        if (isEmpty && !animPortrait.GetBool(Hidden))
            animPortrait.Play(emptyState);
        ChangePortrait(slot.Sprite, isSpeaker);
        animNamePlate.SetBool(Hidden, !isSpeaker || isEmpty);
        animPortrait.SetBool(Hidden, isEmpty);
        animPortrait.SetBool(Disabled, !isSpeaker);
    }

    public void Hide()
    {
        SetMood("");
        animPortrait.SetBool(Hidden, true);
        animPortrait.SetBool(Disabled, true);
        animNamePlate.SetBool(Hidden, true);
    }

    public void SetSprite(Sprite? sprite)
    {
        if (sprite is null)
            return;

        portraitImage.sprite = sprite;
        portraitImage.UseSpritePivot(setNativeSize: true);
    }

    private void MarkInWorld(Actor? actor, bool isSpeaker, string emotion)
    {
        if (occupant is not null && (occupant != actor || !isSpeaker))
            SpeechBubblePanel.Current.HideSpeechBubbleWithTarget(occupant);
        SetMood("");
        occupant = actor;
        SetMood(emotion);
        if (isSpeaker && actor is { showSpeechBubble: true, IsRunning: true })
        {
            var above = Vector3.UnitY * MathF.Max(EllipsisHeight, actor.speechBubbleHeight);
            SpeechBubblePanel.Current.ShowSpeechBubbleEllipsis(actor.HeadAnchor, above, actor.speechBubbleOffset);
        }
    }

    private void SetMood(string emotion) => occupant?.Node.GetInChildren<Face>()?.mood =
        Array.Find(Enum<Mood>.Values, mood => emotion.EndsWith(mood.ToString(), StringComparison.Ordinal));

    private void ChangePortrait(Sprite? sprite, bool isSpeaker)
    {
        Tweens.Kill(portraitImage);
        var isLit = portraitImage.sprite is not null && !animPortrait.GetBool(Hidden) && !animPortrait.GetBool(Disabled);
        if (isSpeaker && isLit && portraitImage.sprite != sprite)
        {
            new Sequence().For(portraitImage)
                .Append(portraitImage.TweenAlpha(tweenAlphaAmount, tweenAlphaDuration))
                .AppendCall(() => SetSprite(sprite))
                .Append(portraitImage.TweenAlpha(1, tweenAlphaDuration));
        }
        else
        {
            SetSprite(sprite);
        }

        portraitImage.color = portraitImage.color with { A = portraitImage.sprite is null ? 0 : 1 };
    }
}

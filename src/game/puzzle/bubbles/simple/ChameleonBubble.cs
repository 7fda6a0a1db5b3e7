namespace Fernvale;

/// <summary>Takes the colour of a match beside it, which may then complete a match of its own.</summary>
public sealed class ChameleonBubble : BubbleAttachment, IBubbleNeighborMatchedHandler
{
    private const float TouchDelay = 0.9f;

    public Node? cloneEffect;

    public void OnNeighborMatched(BubbleTypes type)
    {
        if (!Bubble.IsInteractableAbove(this))
            return;

        PlayBurstTemplate(cloneEffect, Color.White);
        QHAudioManager.Instance?.Play("BubbleCloneChameleon");
        Bubble.Type = type;
        Level.Touch(Bubble, TouchDelay);
        PopMissions.Report(BubbleTypes.Chameleon);
    }
}

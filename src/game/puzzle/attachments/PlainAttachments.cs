namespace Fernvale;

/// <summary>A type that is only a look.</summary>
public sealed class EmptyBubbleType : BubbleAttachment;

/// <summary>A layer that is only a look.</summary>
public sealed class EmptyBubbleModifier : BubbleAttachment
{
    public override bool IsBubbleType => false;
}

/// <summary>Takes the place of the colour's own attachment, and matches either colour.</summary>
public sealed class AlternatingColorBubble : BubbleAttachment;

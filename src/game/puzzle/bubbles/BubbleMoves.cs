namespace Fernvale;

/// <summary>
/// Moving bubbles from cell to cell: <see cref="Lift"/> them, then <see cref="Land"/> them, all inside
/// <see cref="BubbleFog.HoldStill"/>. The board changes at once; only the picture slides.
/// </summary>
public static class BubbleMoves
{
    private const float SlideSeconds = 0.5f;
    private const float GrowSeconds = 0.3f;

    extension(Bubble bubble)
    {
        public void Lift()
        {
            bubble.Node.GetInChildren<StickyBubble>()?.LetGo();
            bubble.Level.Remove(bubble.Hex, 0, BubbleRemoveType.Move);
        }

        /// <summary>It pops instead if the cell is taken or off the board.</summary>
        public void Land(Hex hex, float seconds = SlideSeconds, Ease ease = Ease.OutQuad)
        {
            var (node, from) = (bubble.Node, bubble.Node.LocalPosition);
            bubble.SetHexWithoutPosition(hex);
            bubble.Level.Add(bubble, 0);
            if (bubble.Level[hex] != bubble)
                return;

            node.GetInChildren<StickyBubble>()?.TakeHold();
            node.LocalPosition = from;
            Tween.Value(0, 1, seconds, Slide).Eased(ease).For(node);

            // A bubble that has left the board has another parent, in whose space the slide means nothing.
            void Slide(float progress)
            {
                if (bubble.Level[hex] == bubble)
                    node.LocalPosition = Vector3.Lerp(from, hex.Position.WithZ(node.LocalPosition.Z), progress);
            }
        }

        public void Shift(int direction)
        {
            bubble.Lift();
            bubble.Land(bubble.Hex.Neighbor(direction));
        }
    }

    /// <summary>Adds a new bubble, which swells into its cell.</summary>
    public static void Grow(this Level level, BubbleTypes type, Hex hex)
    {
        var bubble = level.CreateBubble();
        (bubble.Type, bubble.Hex) = (type, hex);
        level.Add(bubble, 0);

        // Not a tween of the node, which the next move would cut short and leave the bubble small.
        bubble.Node.LocalScale = Vector3.Zero;
        Tween.Value(0, 1, GrowSeconds, scale => bubble.Node.LocalScale = new Vector3(scale)).For(bubble);
    }
}

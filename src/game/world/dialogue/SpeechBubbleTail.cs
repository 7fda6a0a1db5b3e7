namespace Fernvale;

/// <summary>Slides along the edge of its parent that is nearer the speaker, and leans towards them.</summary>
public sealed class SpeechBubbleTail : Component
{
    /// <summary>How far it stays from the corners.</summary>
    public float boundsBuffer = 50;

    /// <param name="speaker">From the middle of the parent.</param>
    public void FollowObject(Vector2 speaker)
    {
        var (tail, area) = (Require<UIRect>(), Node.Parent!.Require<UIRect>());
        var reach = MathF.Max(0, (area.Width - tail.Width) / 2 - boundsBuffer);
        var isAbove = speaker.Y > 0;
        tail.AnchorMin = tail.AnchorMax = new Vector2(0.5f, isAbove ? 1 : 0);
        tail.Position = new Vector2(Math.Clamp(speaker.X, -reach, reach), 0);
        Node.LocalScale = new Vector3(speaker.X < 0 ? -1 : 1, isAbove ? -1 : 1, 1);
    }
}

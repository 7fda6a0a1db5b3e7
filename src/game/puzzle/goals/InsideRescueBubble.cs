namespace Fernvale;

/// <summary>A freed butterfly. Its animation flies it away, and then it is gone.</summary>
public sealed class InsideRescueBubble : Component, IAnimationCompleteHandler
{
    public required SpriteRenderer leftWing, rightWing, body;

    /// <summary>In the order of <see cref="BubbleColors"/>.</summary>
    public Sprite[] leftWings = [], rightWings = [], bodies = [];

    public void Initialize(BubbleTypes type)
    {
        var color = (int)type.ToColor();
        (leftWing.sprite, rightWing.sprite, body.sprite) = (leftWings[color], rightWings[color], bodies[color]);
        Node.LocalScale = new Vector3(Node.Position.X < 0 ? -1 : 1, 1, 1);
    }

    public void OnAnimationComplete(bool state) => Node.Destroy();
}

namespace Fernvale;

/// <summary>A small pop-up that lists rewards beside a point of the world, and keeps inside its parent.</summary>
public sealed class PeekRewardPanel : Panel
{
    public UIRect? pivot;

    /// <summary>The visible box.</summary>
    public required UIRect background;

    /// <summary>The rectangle that is moved.</summary>
    public required UIRect myRectTransform;

    public RewardItem[] rewardItems = [];
    public float offset;

    private Vector2 targetPosition;

    /// <summary>Rewards of no amount, and those for which no slot is left, are not shown.</summary>
    public void DisplayRewards(IReadOnlyList<Reward> rewards, float x, float y)
    {
        foreach (var item in rewardItems)
        {
            item.Reset();
            item.Hide(false);
        }

        if (rewards.Count == 0)
            return;

        foreach (var reward in rewards.Where(reward => reward.AmountAsInt != 0))
        {
            var prefix = reward.Type is RewardType.Coins or RewardType.UnlimitedLivesMinutes ? "" : "x";
            Array.Find(rewardItems, item => !item.IsShowing)?.Configure(reward.Type, prefix + reward.Amount, false);
        }

        targetPosition = new Vector2(x, y);
        Show();
    }

    public void HideRewards() => Hide(true);

    public void FollowObject(Vector2 point)
    {
        if (Node.Parent?.UIRect is not { } bounds || CameraPanAndZoom.Instance?.camera is not { } camera)
            return;

        // The world camera finds the point on the screen; the canvas, wherever it is drawn, finds it in the bounds.
        var local = bounds.ScreenToLocal(camera.WorldToScreen(point.WithZ()));
        myRectTransform.Position = ClampRectInRect(background, bounds, local);
    }

    public Vector2 ClampRectInRect(UIRect inner, UIRect bounds, Vector2 point) =>
        PeekPanel.KeepInside(inner.Rect.Size, myRectTransform.Pivot, bounds.Rect, point);

    protected override void OnUpdate() => FollowObject(targetPosition);
}

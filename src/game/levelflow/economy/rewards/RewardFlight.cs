using Quillhaven;

namespace Fernvale;

/// <summary>The flight of one row's icons to their counter on the HUD.</summary>
internal sealed class RewardFlight(RewardItem row, ObjectStorm storm, float duration)
{
    private const int MostIcons = 5;

    private static readonly Vector2 Halfway = new(0.5f);

    private int launched;

    private int IconCount => row.RewardType switch
    {
        RewardType.Coins => MostIcons,
        RewardType.UnlimitedLivesMinutes => 1,
        _ => Math.Clamp(Reward.ParseAmount(row.Quantity) ?? 0, 1, MostIcons),
    };

    public void Play()
    {
        QHAudioManager.Instance?.Play("SpendStarsStorm");
        storm.PlayStorm(Storm, IconCount, null, null);
    }

    // The icons set off together, each a little slower than the last, so that they land one after another.
    private void Storm(Node item, Action landed)
    {
        Device.Haptics.Prepare(HapticKind.MediumImpact);
        var time = duration + (ObjectStorm.Stagger * launched++);
        storm.Fly(item, storm.Origin, Halfway, time, 0, () =>
            {
                landed();
                Device.Haptics.Play(HapticKind.MediumImpact);
                Device.Haptics.Release();
            }, Ease.InCubic)
            .Insert(0, item.TweenScale(storm.DestinationScale, time))
            .Unscaled();
        PlaceOnIcon(item);
    }

    private void PlaceOnIcon(Node item)
    {
        var icon = row.RewardIcon;
        if (item.UIRect is { } rect && icon.Node.UIRect is { } model)
            (rect.Pivot, rect.Size) = (model.Pivot, model.Rect.Size);
        item.Position = icon.Node.Position;

        // A decoration has a picture of its own, and a straggler of the last gift may have come back to the pool.
        item.Get<Image>()?.sprite = icon.sprite;
    }
}

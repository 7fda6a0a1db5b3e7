using Quillhaven;

namespace Fernvale;

/// <summary>The flight of one row's icons to their counter on the HUD.</summary>
internal sealed class RewardFlight(RewardItem row, ObjectStorm storm, float duration)
{
    private const int MostIcons = 5;
    private const float Stagger = 0.1f;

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

    private void Storm(Node item, Action landed)
    {
        PlaceOnIcon(item);
        var time = duration + (Stagger * launched++);
        var target = (storm.Destination ?? item).Position;
        var halfway = Vector3.Lerp(target, storm.Origin.Position, 0.5f) with { Z = target.Z };

        Device.Haptics.Prepare(HapticKind.MediumImpact);
        new Sequence()
            .Append(item.TweenPath([halfway, target], time, PathShape.Curved).Eased(Ease.InCubic))
            .Insert(0, item.TweenScale(storm.DestinationScale, time))
            .Unscaled()
            .For(item)
            .OnComplete(() =>
            {
                landed();
                Device.Haptics.Play(HapticKind.MediumImpact);
                Device.Haptics.Release();
            });
    }

    private void PlaceOnIcon(Node item)
    {
        var icon = row.RewardIcon;
        item.SetParent(storm.Origin, keepWorld: false);
        (item.LocalScale, item.LocalAngle, item.Active) = (Vector3.One, 0, true);
        if (item.UIRect is { } rect && icon.Node.UIRect is { } model)
            (rect.Pivot, rect.Size) = (model.Pivot, model.Rect.Size);
        item.Position = icon.Node.Position;

        // A decoration has a picture of its own, and a straggler of the last gift may have come back to the pool.
        item.Get<Image>()?.sprite = icon.sprite;
    }
}

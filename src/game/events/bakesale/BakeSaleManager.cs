/*
 * Answers from the event's saved state on each call and keeps none of its own, so the baked good
 * follows the failures that AttemptTask counts.
 */
namespace Fernvale;

/// <summary>The bake sale, a tournament of teams: every won level bakes something for the player's team.</summary>
public sealed class BakeSaleManager : PersistentSingleton<BakeSaleManager>
{
    private static EventAsset? Event => EventManager.Instance?.GetEvent(Events.BakeSale);

    public bool EventActive => Event is { IsEventStarted: true } && TeamsManager.Instance?.CurrentTeam is not null;

    public AttemptTask? Task => Event?.task as AttemptTask;

    /// <summary>
    /// No failures give Whole_Cake, two give Cupcake, and three or more stay at Cookie; without an
    /// AttemptTask the count is 0.
    /// </summary>
    public BakedGood GetCurrentBakedGood() => (BakedGood)Math.Min(Task?.CurrentAttempt ?? 0, (int)BakedGood.Cookie);

    public string GetCurrentBakedGoodName() => LocalizeExtensions.GetTermWithFallback(GetCurrentBakedGood() switch
    {
        BakedGood.Whole_Cake => "Panels/BakeSale/WholeCake",
        BakedGood.Cake_Slice => "Panels/BakeSale/CakeSlice",
        BakedGood.Cupcake => "Panels/BakeSale/Cupcake",
        _ => "Panels/BakeSale/Cookie",
    });
}

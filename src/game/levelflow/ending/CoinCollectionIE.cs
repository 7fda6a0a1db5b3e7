/*
 * Pays the win first and animates it afterwards. LevelIE empties the grid, has SetResultValues add
 * the total to the shooter's reward, then turns the moves left into coins through
 * TurnRotaryIntoCoins and ReleaseMoves; a flight ends in Land, which raises the manager's
 * on-screen count and not the pay. Once Skippable is set, Skip can arrive during a wait: it tidies
 * the scene, completes the step and sets Skipped, which the routine tests after its waits to leave
 * early. The shooter's RotaryCoins hands the prepared coins from one stage to the next.
 */
namespace Fernvale;

/// <summary>
/// The first step after a win: clears the board, fixes the coins that the win pays, and flies every move that is left into
/// the mascot's jar, counting them up on the coin panel.
/// </summary>
public sealed class CoinCollectionIE : EndLevelIE
{
    private const int PowerCoinValue = 5;
    private const float BubbleShrinkTime = 0.2f;
    private const float CoinGrowTime = 0.2f;
    private const float ReleaseCoinScale = 0.3f;
    private const float FlightTime = 1;
    private const float ShortPause = 0.5f;
    private const float SkipShrinkTime = 0.5f;
    private const string FlipState = "FlippyCoin";

    /// <summary>Seconds between the first two moves that fly.</summary>
    public float endBubbleStartInterval = 0.075f;

    /// <summary>Taken off the interval after every move, with no lower bound.</summary>
    public float intervalDecreaser = 0.001f;

    /// <summary>The coin that flies to the jar; its animator has the state "FlippyCoin".</summary>
    public required Node coinTemplate;

    public required Node endOfRoundCoinTarget;

    /// <summary>The shooter's moves counter, hidden on a skip.</summary>
    public Node? bubbleRotaryText;

    /// <summary>
    /// The shrinking of the rotary's bubbles, kept so that Skip can complete it; flights are not in
    /// this list.
    /// </summary>
    private readonly List<Tween> tweens = [];
    private readonly List<Node> instantiatedObjects = [];
    /// <summary>
    /// The latest flight only, since TweenToJar overwrites it for each coin.
    /// </summary>
    private Sequence? sequence;
    /// <summary>
    /// Read once in SetResultValues, so that landing coins count at one rate even if the event ends
    /// during the flights.
    /// </summary>
    private int coinMultiplier = 1;

    private static Level Level => Level.Instance;

    private static Shooter Shooter => Level.shooter;

    private static EndLevelManager Manager => EndLevelManager.Instance;

    private static int CoinMultiplier => EventManager.Instance?.GetEvent(Events.Double_Coins) is { IsEventStarted: true } ? 2 : 1;

    private static LevelCoinCollectionPanel? CoinPanel =>
        PanelManager.Instance?.GetPanel<LevelCoinCollectionPanel>("LevelCoinCollectionPanel");

    public static int GetBubbleCoinValue(BubbleTypes type) => type == BubbleTypes.Power ? PowerCoinValue : 1;

    /// <summary>The coins of the win are fixed here, before anything flies: a skip only shortens the show.</summary>
    public override void SetResultValues()
    {
        coinMultiplier = CoinMultiplier;
        Shooter.CurrentReward.Value += WinCoins();
    }

    /// <summary>What the win pays for the level and for the moves left, as the board stands.</summary>
    public int WinCoins()
    {
        // Moves in the rotary count by type, the moves behind them one coin each. With a
        // RewardDefault of 10, 8 moves left and a rotary of one Power and two others, that is 10 +
        // (5 + 1 + 1) + (8 - 3) = 22, or 44 during the event. EndLevelManager also calls this
        // before the step starts, to record the win, so it must not change anything.
        var rotary = Shooter.BubbleRotary;
        var coins = Shooter.RewardDefault + rotary.Sum(bubble => GetBubbleCoinValue(bubble.Type))
            + (Shooter.BubblesRemaining.Value - rotary.Count);
        return CoinMultiplier * coins;
    }

    public override IEnumerator<Wait> LevelIE()
    {
        Level.OnWin.Invoke();
        // The keys are sorted and copied before the first Remove, so the loop does not depend on
        // the grid while it is being emptied.
        foreach (var hex in Level.Grid.Keys.OrderBy(hex => hex.r).ToList())
            Level.Remove(hex, 0, BubbleRemoveType.Win);
        yield return Wait.For(Level.Goal.OnWin());

        LevelHUDPanel.Current?.ShowAllButtons(false);
        if (PanelManager.Instance?.GetPanel<LevelBannerPanel>("LevelBannerPanel") is { } banner)
            yield return Wait.For(banner.ShowObjectiveCompleteIE());

        // The pay has to be fixed before Skippable is set, or a skip could let the manager move on
        // before the shooter's reward is raised.
        SetResultValues();
        Skippable = true;
        if (Manager.PastLevelNumberRequired)
            SkipText(true);
        yield return Wait.Seconds(1);

        if (Shooter.BubbleRotary.Count == 0)
            Shooter.AddBubble();
        Shooter.RotaryCoins = [];
        if (!Skipped)
            TurnRotaryIntoCoins();
        if (Skipped)
            DestroyCoins();
        // Half a second outlasts the 0.2 s shrink and the 0.2 s growth after it, so the coins are
        // full size before the first is released.
        if (!Skipped)
            yield return Wait.Seconds(ShortPause);
        if (!Skipped)
            yield return Wait.For(ReleaseMoves());
        if (!Skipped)
            yield return Wait.Seconds(ShortPause);
        // Skip has already raised OnBubblesCollected and played the finishing punch, so the
        // routine leaves here rather than do both again.
        if (Skipped)
        {
            CoinPanel?.Close();
            CompletedIE();
            yield break;
        }

        Shooter.OnBubblesCollected.Invoke();
        CoinPanel?.PlayCoinTextScaleTweenFinish();
        yield return Wait.Seconds(ShortPause);
        CoinPanel?.Close();
        CompletedIE();
    }

    public override void Skip()
    {
        Level.ChloeObject?.Get<Animator>()?.SetTrigger("ForceFinish");
        PanelManager.Instance?.HidePanel<LevelBannerPanel>("LevelBannerPanel");
        PanelManager.Instance?.HidePanel<LevelCoinCollectionPanel>("LevelCoinCollectionPanel");
        sequence?.Complete();
        tweens.ForEach(tween => tween.Complete());
        // Land destroys its coin but leaves it in the list, hence the test for coins that still
        // exist.
        foreach (var coin in instantiatedObjects.Where(coin => coin.Exists()))
            coin.Active = false;
        foreach (var bubble in Shooter.BubbleRotary)
            bubble.Node.TweenScale(0, SkipShrinkTime);
        bubbleRotaryText?.Active = false;
        Shooter.OnBubblesCollected.Invoke();
        CoinPanel?.PlayCoinTextScaleTweenFinish();
        CompletedIE();
        base.Skip();
    }

    public override void CompletedIE()
    {
        SkipText(false);
        base.CompletedIE();
    }

    /// <summary>One coin's flight into the jar, which it enters from above.</summary>
    public Sequence TweenToJar(Node coin)
    {
        var top = Shooter.TopRotaryPosition;
        var jar = endOfRoundCoinTarget.Position;
        var arc = new Vector3(((jar.X - top.X) * 0.5f) + Rng.Effects.Range(-0.5f, 0.5f), top.Y + Rng.Effects.Range(5.5f, 6.5f), coin.Position.Z);
        var end = jar with { Z = coin.Position.Z };
        // The scaling runs beside the one-second path from its start: 0.5 s up to full size, then
        // 0.2 s down to 0.35, which leaves the coin small for the last 0.3 s.
        return sequence = new Sequence()
            .Append(coin.TweenPath([arc, end], FlightTime, PathShape.Curved).Eased(Ease.OutQuad))
            .Insert(0, new Sequence().Append(coin.TweenScale(1, ShortPause)).Append(coin.TweenScale(0.35f, 0.2f).Eased(Ease.InQuad)))
            .For(coin);
    }

    private static void SkipText(bool active) =>
        PanelManager.Instance?.GetPanel<EndLevelPanel>("EndLevelPanel")?.ShowSkipText(active);

    private void TurnRotaryIntoCoins()
    {
        foreach (var bubble in Shooter.BubbleRotary)
        {
            var coin = NewCoin(bubble.Node.Position, scale: 0);

            // Held on its first pose until it is released.
            if (coin.Get<Animator>() is { } spin)
            {
                spin.Play(FlipState, 0, 0);
                spin.speed = 0;
            }
            // The coin starts at scale 0 and grows only when its bubble has shrunk away, so the
            // two are not seen on top of each other.
            tweens.Add(bubble.Node.TweenScale(0, BubbleShrinkTime).OnComplete(() => coin.TweenScale(1, CoinGrowTime)));
            Shooter.RotaryCoins.Add(coin);
        }
    }

    private IEnumerator<Wait> ReleaseMoves()
    {
        // With the default values the waits run 0.075, 0.074, 0.073 and so on, and reach about
        // zero at the 76th move.
        var interval = endBubbleStartInterval;
        var released = 0;
        while (!Skipped && Shooter.MainBubble is { } bubble)
        {
            var coin = TakeCoin();
            Tweens.Complete(bubble.Node);
            bubble.Pitch = released;
            // The callback holds on to this bubble and coin, because the bubble leaves the rotary
            // at once while its coin is still in the air. The moves counter therefore drops at
            // release, and the coin count rises about a second later.
            TweenToJar(coin).OnComplete(() => Land(bubble, coin));
            Shooter.BubbleRotary.RemoveAt(0);
            Shooter.BubblesRemaining.Value -= 1;
            QHAudioManager.Instance?.Play("EORReleaseBubble", order: bubble.Pitch);
            released++;
            yield return Wait.Seconds(interval);

            interval -= intervalDecreaser;
            if (Shooter.BubbleRotary.Count == 0)
                Shooter.AddBubble();
        }
    }

    private void DestroyCoins()
    {
        foreach (var coin in instantiatedObjects.Where(coin => coin.Exists()))
            coin.Destroy();
        instantiatedObjects.Clear();
    }

    private Node TakeCoin()
    {
        // Prepared coins are taken from the end of the list and start spinning now. Once they run
        // out, the moves that were not in the rotary get a new coin at its top.
        if (Shooter.RotaryCoins is [.., var last])
        {
            Shooter.RotaryCoins.RemoveAt(Shooter.RotaryCoins.Count - 1);
            last.Get<Animator>()?.speed = 1;
            return last;
        }

        return NewCoin(Shooter.TopRotaryPosition, ReleaseCoinScale);
    }

    private Node NewCoin(Vector3 position, float scale)
    {
        var coin = coinTemplate.Instantiate(Node);
        (coin.Position, coin.LocalScale, coin.Active) = (position, new Vector3(scale), true);
        Shooter.RandomiseCoin(coin);
        instantiatedObjects.Add(coin);
        return coin;
    }

    private void Land(Bubble bubble, Node coin)
    {
        // The type is set before the bubble is handed to the scoring, so that it is scored as
        // removed by the win.
        bubble.RemoveType = BubbleRemoveType.Win;
        Level.Scoring.SetBubbleRemoveScore(bubble);
        bubble.Node.Active = false;
        Manager.CurrentReward.Value += coinMultiplier * GetBubbleCoinValue(bubble.Type);
        coin.Destroy();
    }
}

namespace Fernvale;

/// <summary>
/// The goal at the start of a level, and the objective-complete banner at a win, whose coins fly into the coin jar. The goal
/// banner's clip closes it; the complete banner closes itself when its coins have landed.
/// </summary>
/// <remarks>
/// The mascot's clip asks for the coins on its own clock, which a goal's long win (the hummingbird's flight) can outrun: a call
/// that comes before the complete banner is up is kept, and the coins fly soon after it appears. Flown early, they would land
/// before the banner was shown, and the win would wait for a close that had already passed.
/// </remarks>
public sealed class LevelBannerPanel : Panel
{
    private const float CoinGrowTime = 0.05f;
    private const float TextSquashTime = 0.05f;
    private const float CoinShrink = 0.3f;

    /// <summary>Coins held for the banner leave this long after it appears, so that its words can be read first.</summary>
    private const float HeldCoinsDelay = 1;

    public required Node levelCompleteBanner;
    public Node? foxImage;
    public Node[] levelObjectiveBanners = [];
    public Node[] levelObjectiveImages = [];
    public required Label levelCompleteText;

    /// <summary>The ribbon the completion text is set on, when it has one: it goes with its text.</summary>
    public Node? levelCompleteRibbon;
    public ParticleEffect? levelCompleteParticle;

    /// <summary>The level's own when none are given.</summary>
    public Node[] coins = [];

    public required Node coinTweenEndPoint;

    private Vector3[] coinStartPositions = [];
    private Vector3[] coinStartScales = [];
    private bool complete;
    private bool showingComplete;
    private bool coinsAsked;

    protected override string ShowSound => complete ? "PanelShowLevelBannerComplete" : "PanelShowLevelBanner";

    protected override string HideSound => "PanelHideLevelBanner";

    public void ShowPanel(bool complete)
    {
        this.complete = complete;
        // A new play begins with the goal banner, and owes no coins from the last.
        coinsAsked &= complete;
        levelCompleteBanner.Active = complete;
        foxImage?.Active = !complete;
        foreach (var node in levelObjectiveBanners.Concat(levelObjectiveImages))
            node.Active = !complete;
        panelAnimator?.SetBool("Complete", complete);
        Show();
    }

    /// <summary>Shown only before the first move, so a retry shows it again.</summary>
    public IEnumerator<Wait> ShowGoalIE()
    {
        if (!Level.Instance.FirstTurn)
            yield break;

        ShowPanel(complete: false);
        while (isBeingPresented)
            yield return Wait.Frame;
    }

    /// <summary>Lasts until the banner's coins have landed in the jar.</summary>
    public IEnumerator<Wait> ShowObjectiveCompleteIE()
    {
        ShowPanel(complete: true);
        while (isBeingPresented)
            yield return Wait.Frame;
    }

    /// <summary>Called by the banner's clip.</summary>
    public void ClosePanel()
    {
        if (panelAnimator?.GetBool("IsClosing") == true)
        {
            Log.Info("IsClosing");
            return;
        }

        if (!complete)
            Close();
    }

    /// <summary>Called by the mascot's win clip; held until the complete banner is up.</summary>
    public void CoinsToJar()
    {
        if (!showingComplete)
        {
            coinsAsked = true;
            return;
        }

        coinsAsked = false;
        FlyCoinsToJar();
    }

    private void FlyCoinsToJar()
    {
        var flights = new Sequence();
        var end = coinTweenEndPoint.Position;
        foreach (var coin in coins)
        {
            coin.Active = true;
            coin.LocalPosition = coin.LocalPosition with { Z = Rng.Effects.Range(0, 3) };
            coin.LocalAngle = Rng.Effects.Range(-30, 30);
            var endScale = coin.LocalScale;
            coin.LocalScale = Vector3.Zero;
            var time = Rng.Effects.Range(0.5f, 0.8f);
            var start = coin.Position;
            var arc = new Vector3((start.X + end.X) * 0.5f, start.Y + Rng.Effects.Range(0.9f, 1.1f), start.Z);
            flights.Join(new Sequence()
                .Append(coin.TweenScale(endScale, CoinGrowTime))
                .Append(coin.TweenPath([arc, end with { Z = start.Z }], time, PathShape.Curved).Eased(Ease.InQuad))
                .Join(coin.TweenScale(endScale - new Vector3(CoinShrink), time))
                .OnComplete(() => coin.Active = false));
        }

        levelCompleteParticle?.Play();
        QHAudioManager.Instance?.Play("ShootBubbleWin");
        flights.For(this).OnComplete(CoinsLanded);
        foreach (var node in CompletionTitle)
            node.TweenScale(new Vector3(0, 1, 1), TextSquashTime).OnComplete(() => node.Active = false);
        PanelManager.Instance?.ShowPanel<LevelCoinCollectionPanel>("LevelCoinCollectionPanel");
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (coins.Length == 0)
            coins = LevelUIElements.Instance?.GetCoinsForBanner() ?? [];
        levelCompleteParticle ??= LevelUIElements.Instance?.GetLevelCompleteParticles();
        coinStartPositions = Array.ConvertAll(coins, coin => coin.LocalPosition);
        coinStartScales = Array.ConvertAll(coins, coin => coin.LocalScale);
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (!complete)
            return;

        EndOfRoundReset();
        showingComplete = true;
        if (coinsAsked)
            After(HeldCoinsDelay, FlyHeldCoins);
    }

    protected override void OnHide()
    {
        base.OnHide();
        showingComplete = false;
    }

    private void FlyHeldCoins()
    {
        if (coinsAsked)
            CoinsToJar();
    }

    private void EndOfRoundReset()
    {
        foreach (var node in CompletionTitle)
            (node.LocalScale, node.Active) = (Vector3.One, true);
        levelCompleteParticle?.Stop();
        for (var i = 0; i < coins.Length; i++)
            (coins[i].LocalPosition, coins[i].LocalScale) = (coinStartPositions[i], coinStartScales[i]);
    }

    // A text set on its ribbon goes with it; squashed as well, it would shrink twice as fast and be gone ahead of it.
    private IEnumerable<Node> CompletionTitle => levelCompleteRibbon switch
    {
        { } ribbon when levelCompleteText.Node.IsWithin(ribbon) => [ribbon],
        { } ribbon => [levelCompleteText.Node, ribbon],
        null => [levelCompleteText.Node],
    };

    private void CoinsLanded()
    {
        PanelManager.Instance?.GetPanel<LevelCoinCollectionPanel>("LevelCoinCollectionPanel")?.PlayCoinTextScaleTween();
        Level.Instance.shooter.AddReward();
        Close();
    }
}

using Quillhaven;

namespace Fernvale;

/// <summary>
/// Hands out what a won level has earned: a star and the coins, which its closing clip flies to the HUD before the world
/// loads. Until each is paid it stays owed in the save, so that closing the game here costs the player nothing.
/// </summary>
public sealed class LevelClaimPanel : Panel
{
    private const int CoinItems = 5;
    private const float CoinCountTime = 0.5f;
    private const float StarFlightTime = 1;
    private const float CoinGrowTime = 0.85f;
    private const float PauseBeforeWorld = 0.1f;
    private const float StarStartScale = 1.2f;

    private static readonly Vector2 StarBend = new(0.25f, 0.75f);
    private static readonly Vector2 CoinBend = new(0.5f, 0.4f);

    public required ObserverText rewardText;
    public required ObjectStorm coinStorm;

    /// <summary>Seconds of each coin's flight; the wallet is paid when they are over.</summary>
    public float coinStormTravelDuration = 1;

    public Node? doubleCoinGradient;

    /// <summary>[0] for the normal coin line, [1] while coins are doubled.</summary>
    public TextStyle[] coinMaterials = [];

    public required ObjectStorm starStorm;
    public required Node starParent;
    public required Node star;
    public required Image starImage;
    public Sprite? rewindStarSprite;
    public Node? lightRaysObject;
    public Node? starAddParticle;
    public Label? eggsText;

    private int reward;
    private float coinStormDelay;
    private float starStormDelay;
    private Action? onClaimComplete, onStarsAwarded, onCoinsAwarded;
    private StarPurse starPurse;
    private bool starOwed, coinsOwed;

    protected override string ShowSound => "PanelShowLevelComplete";

    protected override string HideSound => "";

    private static bool CoinsDoubled => EventManager.Instance?.GetEvent(Events.Double_Coins) is { IsEventStarted: true };

    private static bool IsEndgame => LevelLoader.Instance?.IsEndgameLevel() == true;

    private static HUDPanel? Hud => PanelManager.Instance?.GetPanel<HUDPanel>(HUDPanel.CurrentPanelKey());

    protected override void OnCreate()
    {
        base.OnCreate();
        doubleCoinGradient?.Active = CoinsDoubled;
    }

    /// <param name="onStarsAwarded">Pays the star; it and the coins stay owed in the save until they are paid.</param>
    public void ShowReward(int reward, Action? onStarsAwarded, Action? onCoinsAwarded, Action? onClaimComplete)
    {
        this.reward = reward;
        var doubled = CoinsDoubled;
        if (coinMaterials.Length > 1)
            rewardText.Get<Label>()?.Style = coinMaterials[doubled ? 1 : 0];
        rewardText.SetFormatString(doubled ? "+{0} <sprite name=DoubleCoins>" : "+{0} <sprite name=Coin>", Level.Instance.shooter.CurrentReward);

        (this.onStarsAwarded, this.onCoinsAwarded, this.onClaimComplete) = (onStarsAwarded, onCoinsAwarded, onClaimComplete);
        closeAction = ClaimOnceCallback;
        (starOwed, coinsOwed) = (onStarsAwarded is not null, reward > 0);
        starPurse = PlayerCurrency.CurrentStarPurse();
        RememberWhatIsOwed();

        var endgame = IsEndgame;
        if (endgame && rewindStarSprite is not null)
            starImage.sprite = rewindStarSprite;
        lightRaysObject?.Active = !endgame;
        starStorm.Node.Active = !endgame;
        var hud = LevelHUDPanel.Current;
        starStorm.Destination = endgame ? hud?.EndgameStarStormDestination : hud?.StarStormDestination;

        var easter = EasterManager.Instance is { } manager && manager.IsEventActive();
        eggsText?.Node.Active = easter;
        eggsText?.Text = $"+{Level.Instance.EasterEggs} <sprite name=Egg>";
        Show();
    }

    public void ClaimPressed()
    {
        Hud?.ShowCurrencyBar(true);
        Close();
    }

    /// <summary>Whatever the storms have not yet paid is paid as the panel closes.</summary>
    public void ClaimOnceCallback()
    {
        AwardStar();
        RunOnce(ref onCoinsAwarded);
        RunOnce(ref onClaimComplete);
    }

    /// <summary>Called by the closing clip.</summary>
    public void PlayStarStorm(float delay)
    {
        starStormDelay = delay;
        starStorm.PlayStorm(StarStorm, 1, onGiveReward: AwardStar);
        QHAudioManager.Instance?.Play("LevelCompleteStarStorm");
    }

    /// <summary>Called by the closing clip, which must last until the coins are counted.</summary>
    public void PlayCoinStorm(float delay)
    {
        coinStormDelay = delay;
        coinStorm.Destination ??= Hud?.CoinsDestination;
        coinStorm.PlayStorm(
            CoinStorm,
            CoinItems,
            onGiveReward: () => RunOnce(ref onCoinsAwarded),
            onComplete: () =>
            {
                // The world loads before the closing clip is over, so what the storms left unpaid is paid here.
                ClaimOnceCallback();
                RoutineHelper.Instance.StartRoutine(ReturnToWorldSceneIE());
            });
        StartRoutine(ApplyCoinsIE(coinStormTravelDuration, CoinCountTime));
        QHAudioManager.Instance?.Play("LevelCompleteCoinStorm");
    }

    private static IEnumerator<Wait> ReturnToWorldSceneIE()
    {
        EventManager.Instance?.AfterLevelCall();
        QHPlayerPrefs.Save("Win Level");
        yield return Wait.Seconds(PauseBeforeWorld);
        TransitionManager.Instance?.LoadWorldScene(hideTransition: true);
    }

    private IEnumerator<Wait> ApplyCoinsIE(float travelTime, float countTime)
    {
        var hud = Hud;
        yield return Wait.Seconds(travelTime);
        hud?.CoinTextObserverDuration = countTime;
        if (coinsOwed)
        {
            coinsOwed = false;
            PlayerCurrency.Instance?.AddCoins(reward, nameof(ConsumableReceivedType.EndOfLevel));
            RememberWhatIsOwed();
        }

        yield return Wait.Seconds(countTime);
        hud?.ResetCoinTextDuration();
    }

    private void AwardStar()
    {
        if (onStarsAwarded is null)
            return;

        starOwed = false;
        RunOnce(ref onStarsAwarded);
        RememberWhatIsOwed();
    }

    /// <summary>Rewrites what is owed in the same save as each payment, so that nothing is paid twice or lost.</summary>
    private void RememberWhatIsOwed()
    {
        if (PlayerCurrency.Instance?.OwedWin is not { } owed)
            return;

        owed.Owe(coinsOwed ? reward : 0, starOwed ? starPurse : StarPurse.None);
        QHPlayerPrefs.Save(owed.Any ? "Saved Unexecuted Reward" : "Reward Claimed");
    }

    private void StarStorm(Node item, Action landed)
    {
        if (!starParent.Active || IsEndgame)
            return;

        star.Active = false;
        var destination = starStorm.Destination ?? item;
        starStorm.Fly(item, destination, StarBend, StarFlightTime, starStormDelay, () =>
            {
                starAddParticle?.Instantiate(destination);
                landed();
            })
            .Join(item.Spin(-360, StarFlightTime))
            .Join(item.TweenScale(0.25f, StarFlightTime));
        item.LocalScale = new Vector3(StarStartScale, StarStartScale, 1);
        starStormDelay += ObjectStorm.Stagger;
    }

    private void CoinStorm(Node item, Action landed)
    {
        coinStorm.Fly(item, coinStorm.Destination ?? item, CoinBend, coinStormTravelDuration, coinStormDelay, landed)
            .Insert(0, item.TweenScale(1.45f, CoinGrowTime));
        coinStormDelay += ObjectStorm.Stagger;
    }
}

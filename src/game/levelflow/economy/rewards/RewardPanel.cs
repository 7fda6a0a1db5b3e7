using Quillhaven;

namespace Fernvale;

/// <summary>
/// The one way to hand the player a reward: a gift that is tapped open and then collected. Grants take their turns, and
/// each stays in the save from the moment it is made until the moment it is paid.
/// </summary>
public sealed class RewardPanel : OverlayHUDPanel
{
    private const float FadeTime = 0.5f;
    private const float LingerTime = 0.2f;

    /// <summary>One burst for each of the <see cref="giftSprites"/>.</summary>
    public ParticleEffect[] giftParticles = [];

    public required ParticleEffect fireworksParticle;
    public Sprite[] giftSprites = [];
    public required Image giftImage;

    /// <summary>A decoration always takes the last.</summary>
    public RewardItem[] rewardItems = [];

    public required Label tapText;
    public required Label rewardTitleText;
    public required Label contextText;

    /// <summary>Real seconds that a flight takes, and that pass between the collecting tap and the claim.</summary>
    public float initialDelay = 1;

    /// <summary>The time between the flights of two rows, as a share of <see cref="initialDelay"/>.</summary>
    public float rewardDelay = 0.5f;

    [NameOf(Names.Sound)]
    public string claimSound = "";

    public Animator? fernPassAnimator;

    /// <summary>The first is the one on the panel.</summary>
    private readonly Queue<Grant> grants = [];

    private Stage stage;
    private HUDPanel? coinBarOwner;
    private Grant? stepsQueuedFor;

    /// <summary>Between a claim and the end of its steps: a grant that a step makes waits behind those queued before it.</summary>
    private bool runningSteps;

    private enum Stage
    {
        Idle,
        Closed,
        Opening,
        Open,
        Collecting,
        Claimed,
    }

    /// <summary>The reward panel of the active scene.</summary>
    public static RewardPanel? Current => PanelManager.Instance?.GetPanel<RewardPanel>("RewardPanel");

    /// <param name="rewardSource">Sent to analytics with every claim.</param>
    /// <param name="rewardKey">The key under which the rewards are tuned remotely.</param>
    /// <param name="rewardTitle">Already translated, as is the context.</param>
    /// <param name="isIAP">A store purchase: no texts, and the first-purchase bonus and the loyalty stamp follow.</param>
    /// <param name="saveUnexecuted">False when the caller itself remembers that the grant is due.</param>
    /// <param name="afterClaimedCallback">Runs when the panel has hidden after this grant.</param>
    public void ShowReward(
        Rewards rewards, string rewardSource, string rewardKey = "", string rewardTitle = "", string rewardContext = "",
        bool isIAP = false, int giftSprite = 0, bool saveUnexecuted = true, Action? afterClaimedCallback = null)
    {
        var record = saveUnexecuted ? PlayerCurrency.Instance?.UnexecutedIAP.Add(rewards, giftSprite) : null;
        QHPlayerPrefs.Save("Saved Unexecuted Reward");
        var tuned = rewards.OverwriteWithABTestingData(rewardKey);
        grants.Enqueue(new(tuned, rewardSource, giftSprite, record, rewardTitle, rewardContext, isIAP, afterClaimedCallback));
        PresentNext();
    }

    /// <summary>Queues the saved grants, but for those that are on this panel already.</summary>
    public void ShowPending(IEnumerable<(string Record, UnexcutedIAP Grant)> saved)
    {
        var held = grants.Skip(stage == Stage.Claimed ? 1 : 0).Select(grant => grant.Record).ToList();
        foreach (var (record, grant) in saved.Where(entry => !held.Remove(entry.Record)))
        {
            var gift = Math.Clamp(grant.GiftID, 0, giftSprites.Length - 1);
            var tuned = grant.ToRewards().OverwriteWithABTestingData("");
            grants.Enqueue(new(tuned, nameof(ConsumableReceivedType.IAP), gift, record));
        }

        PresentNext();
    }

    public void Pressed()
    {
        if (stage == Stage.Closed)
            OpenGift();
        else if (stage == Stage.Open)
            AddRewards();
    }

    /// <summary>Called by the opening animation. A clip that ends after its gift was swept off opens nothing.</summary>
    public void OnRewardOpened()
    {
        if (stage != Stage.Opening || !grants.TryPeek(out var opening))
            return;

        tapText.Term = "Panels/RewardPanel/TapToCollect";
        FadeTapText(1);
        After(Wait.Frame, () =>
        {
            if (stage != Stage.Opening || !grants.TryPeek(out var grant) || !ReferenceEquals(grant, opening))
                return;

            stage = Stage.Open;
            giftParticles[grant.Gift].Stop();
        });
    }

    public void EnableExtras(bool enable) => FadeTapText(0);

    public void TriggerFernPassAnimation() => fernPassAnimator?.SetTrigger("FernPass");

    /// <summary>A gift has to be collected.</summary>
    public override void OnBackButtonPressed() { }

    protected override void OnShow()
    {
        base.OnShow();
        tapText.Term = "Panels/RewardPanel/TapToOpen";
        FadeTapText(1);
        UILayout.Rebuild(Node);
        if (Scenes.Active.Name == SceneNames.Level)
            coinBarOwner = LevelHUDPanel.Current;
        coinBarOwner?.ShowCurrencyBar(true);
        PanelManager.Instance.HidePanel<BadgePanel>("BadgePanel");
    }

    protected override void OnHide()
    {
        base.OnHide();
        Tweens.Kill(rewardTitleText);
        rewardTitleText.TweenAlpha(0, FadeTime).Unscaled();
        coinBarOwner?.ShowCurrencyBar(false);
        coinBarOwner = null;
        Array.ForEach(rewardItems, row => row.Reset());

        // A gift that was swept off the screen unclaimed keeps its turn.
        var claimed = stage == Stage.Claimed;
        stage = Stage.Idle;
        if (claimed)
        {
            grants.Dequeue();
            runningSteps = true;
            RewardManager.Instance.PlayCallbackRewardSequence();
        }
        else
        {
            PresentNext();
        }
    }

    /// <summary>
    /// Lays a grant's steps over one that brings on the next grant, so that the next is shown only when every step of
    /// this one has run, and no step runs while its own grant is still waiting to be claimed.
    /// </summary>
    private void QueueAfterClaimSteps(Grant grant)
    {
        // A grant shown again after being swept off has its steps waiting already.
        if (ReferenceEquals(grant, stepsQueuedFor))
            return;

        stepsQueuedFor = grant;
        var steps = RewardManager.Instance;
        steps.AddClaimCallback(PresentNextAfterSteps);
        if (grant.AfterClaimed is { } step)
        {
            steps.AddClaimCallback(() =>
            {
                step();
                steps.PlayCallbackRewardSequence();
            });
        }

        if (!grant.IsPurchase)
            return;

        if (FirstTimePurchaseManager.Instance is { } bonus)
            steps.AddClaimCallback(bonus.ClaimRewardOffer);
        if (PanelManager.Instance.GetPanel<LoyaltyCardPanel>("LoyaltyCardPanel") is { } card)
            steps.AddClaimCallback(card.StampCard);
    }

    private static void Fill(RewardItem row, Reward reward, string quantity)
    {
        row.Configure(reward.Type, quantity, showCoinIcon: false);
        if (row.ObjectStorm is not { } storm)
            return;

        storm.ObjectToStorm = RewardManager.Instance.GetObjectStormTemplate(reward.Type);
        storm.Destination = RewardManager.Instance.GetDestination(reward.Type);
        if (storm.ObjectToStorm is null)
            Log.Error($"Object storm missing for {reward.Type}");
    }

    private void PresentNextAfterSteps()
    {
        runningSteps = false;
        PresentNext();
        if (stage == Stage.Idle)
            RewardManager.Instance.PlayCallbackRewardSequence();
    }

    private void PresentNext()
    {
        if (stage != Stage.Idle || runningSteps || !grants.TryPeek(out var grant))
            return;

        stage = Stage.Closed;
        QueueAfterClaimSteps(grant);
        giftImage.sprite = giftSprites[grant.Gift];
        rewardTitleText.Node.Active = contextText.Node.Active = !grant.IsPurchase;
        // The title faded out when the panel last went; the next gift brings it back.
        Tweens.Kill(rewardTitleText);
        rewardTitleText.Alpha = 1;
        rewardTitleText.Text = grant.Title.Length > 0 ? grant.Title : Localization.Translate("Panels/RewardPanel/Normal") ?? "";
        contextText.Text = grant.Context;
        Show();
        DisplayRewards(grant.Rewards);
    }

    private void DisplayRewards(Reward[] rewards)
    {
        foreach (var row in rewardItems)
        {
            row.Reset();
            row.Hide();
        }

        foreach (var reward in rewards)
        {
            if (reward.Type == RewardType.Decoration)
            {
                Fill(rewardItems[^1], reward, reward.Amount);
                rewardItems[^1].SetSprite(reward.GetDecorationSprite());
            }
            else if (Array.Find(rewardItems, row => !row.IsShowing) is { } row)
            {
                Fill(row, reward, reward.GetFormattedRewardAmountString());
            }
        }
    }

    private void OpenGift()
    {
        stage = Stage.Opening;
        panelAnimator?.SetTrigger("OpenReward");
        fireworksParticle.Play();
        giftParticles[grants.Peek().Gift].Play();
        QHAudioManager.Instance?.Play(claimSound);
        FadeTapText(0);
    }

    private void AddRewards()
    {
        stage = Stage.Collecting;
        panelAnimator?.SetTrigger("Collect");
        fernPassAnimator?.SetTrigger("Close");
        FadeTapText(0);

        var lastFlight = initialDelay;
        foreach (var (index, row) in rewardItems.Where(row => row.Node.Active).Index())
        {
            lastFlight = initialDelay * (index + 1) * rewardDelay;
            After(Wait.RealSeconds(lastFlight), () => Fly(row));
        }

        After(Wait.RealSeconds(initialDelay), Claim);
        After(Wait.RealSeconds(lastFlight + initialDelay + LingerTime), () =>
        {
            fireworksParticle.Stop();
            Close();
        });
    }

    private void Fly(RewardItem row)
    {
        if (row.ObjectStorm is { ObjectToStorm: not null } storm)
            new RewardFlight(row, storm, initialDelay).Play();
        row.Hide(fadeText: true);
    }

    /// <summary>Pays and strikes off in one step, so that no kill can come between them.</summary>
    private void Claim()
    {
        var grant = grants.Peek();
        stage = Stage.Claimed;
        if (grant.Record is { } record)
            PlayerCurrency.Instance?.RewardClaim(record);
        foreach (var reward in grant.Rewards)
            reward.Claim(grant.Source);
        QHPlayerPrefs.Save("Reward Claimed");
    }

    private void FadeTapText(float alpha)
    {
        Tweens.Kill(tapText);
        tapText.TweenAlpha(alpha, FadeTime).Unscaled();
    }

    /// <param name="Record">Its text among the pending rewards, if it has one.</param>
    private sealed record Grant(
        Reward[] Rewards, string Source, int Gift, string? Record,
        string Title = "", string Context = "", bool IsPurchase = false, Action? AfterClaimed = null);
}

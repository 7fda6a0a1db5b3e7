namespace Fernvale;

public enum RewardTier
{
    None,
    Bronze,
    Silver,
    Gold,
}

/// <summary>A stretch of a day: quests that branch from one root, and perhaps a chest for finishing them all.</summary>
public sealed class SubDay : ICompletable, IReadsContent
{
    /// <summary>The first of <see cref="quests"/> unless given.</summary>
    public QuestAsset? rootQuest;

    /// <summary>In content, one that names no required quest follows the one listed before it.</summary>
    public QuestAsset?[] quests = [];

    public RewardTier completeRewardTier;
    public Rewards completeRewards = new();

    private int index;

    public DayAsset Day
    {
        get => field ?? throw new InvalidOperationException("The sub-day has not been built.");
        private set;
    }

    public bool IsComplete { get; set; }

    public bool HasReward => completeRewardTier != RewardTier.None && completeRewards.AllRewards.Any();

    public bool IsRewardClaimed => RewardClaimed.Value;

    public bool CanClaimCompleteReward => IsComplete && HasReward && !IsRewardClaimed;

    private ObservablePrefBool RewardClaimed => field ??= new($"Quests/{Day.Name}/RewardClaimed/{(int)completeRewardTier}", false);

    public void Read(ContentReader content)
    {
        content.ReadFields(this);
        rootQuest ??= quests.FirstOrDefault();
        foreach (var (before, quest) in quests.Zip(quests.Skip(1)))
        {
            if (quest is not null && quest != rootQuest)
                quest.requiredQuest ??= before;
        }
    }

    public SubDayNode Build(DayAsset day, int index)
    {
        (Day, this.index, IsComplete) = (day, index, false);
        var node = new SubDayNode(this);
        PlaceQuests(node);
        var root = node.ChildRootNodes is [var only] ? only.Content : null;
        return root == rootQuest
            ? node
            : throw new InvalidOperationException($"Root node of '{this}' should be '{rootQuest}' but is actually '{root}'.");
    }

    public List<Quest> GetQuestsForSubday() => [.. quests.SelectMany(asset => asset?.quests ?? [])];

    /// <summary>Only records the claim: granting <see cref="completeRewards"/> is up to the caller.</summary>
    public void ClaimCompleteReward()
    {
        if (!CanClaimCompleteReward)
            throw new InvalidOperationException("Should not be claiming reward");

        Log.Info($"Claim Reward {RewardClaimed.Key}");
        RewardClaimed.Value = true;
        FTUManager.Instance?.Trigger(FTUTrigger.SubDayRewardClaimed);
    }

    public override string ToString() => $"{Day}_{index}";

    // An asset may be listed ahead of the one that it requires, so this takes several passes.
    private void PlaceQuests(SubDayNode node)
    {
        Dictionary<QuestAsset, MultiQuestNode> placed = [];
        while (placed.Count < quests.Length)
        {
            var before = placed.Count;
            foreach (var entry in quests)
            {
                var asset = entry ?? throw new InvalidOperationException($"{Day} has null quest ");
                MultiQuestNode? required = null;
                if (!placed.ContainsKey(asset) && (asset.requiredQuest is null || placed.TryGetValue(asset.requiredQuest, out required)))
                    node.AddNode(placed[asset] = asset.Build(), required);
            }

            if (placed.Count == before)
                throw new InvalidOperationException($"Could not build all nodes in '{this}'.");
        }
    }
}

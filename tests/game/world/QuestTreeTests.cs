/*
 * Checks how a list of days is built into a quest tree and how completion, notices, rewards and
 * announcements move through it. Story gives a test its own sandbox, initializes the user data and
 * only then creates a Valley, whose constructor builds the tree. A test changes quest statuses
 * directly, and ApplyComplete carries them through the tree; Reached makes that call itself before
 * it lists the quests.
 */
using Quillhaven;
using Quillhaven.Networking.UserData;

namespace Fernvale.Tests;

/// <summary>
/// Two days. Day001 has a sub-day with Fox, whose three parts come first, then Bath and Tea, which both require it; and a
/// second sub-day with Walk alone. Day002 has Bench.
/// </summary>
public sealed class QuestTreeTests
{
    /// <summary>
    /// The first part keeps the bare asset name and later ones get a suffix that counts from 2,
    /// while MultiPartIndex counts from 0: "Fox_2" has index 1 of 3. Saved statuses hang on these
    /// names, so another naming scheme would lose them.
    /// </summary>
    [Fact]
    public void PartsAreNamedInTurnAndTheirStatusesKeyedByThoseNames() => Story(story =>
    {
        Assert.Equal(["Fox", "Fox_2", "Fox_3"], story.Fox.quests.Select(quest => quest.InternalName));
        story.Fox.quests[1].Status.Value = QuestStatus.Seen;
        Assert.Equal((int)QuestStatus.Seen, QHPlayerPrefs.GetInt("Quests/Fox_2/Status"));
        var second = story.Fox.quests[1];
        Assert.Equal((1, 3, false), (second.MultiPartIndex, second.MultiPartCount, second.IsLastMultiQuest));
        Assert.True(story.Fox.quests[2].IsLastMultiQuest);
    });

    [Fact]
    public void CompletingALaterQuestCompletesAllThatItDependsOnAndNothingBesideIt() => Story(story =>
    {
        story.Tea.quests[0].IsComplete = true;
        // Setting Tea complete marks only Tea; this pass then completes the three Fox parts before
        // it. Bath hangs from Fox beside Tea, so it stays open.
        story.Tree.ApplyComplete(false);

        Assert.All(story.Fox.quests, quest => Assert.Equal(QuestStatus.Complete, quest.Status.Value));
        Assert.Equal((true, false, false), (story.Fox.IsComplete, story.Bath.quests[0].IsComplete, story.Walk.quests[0].IsComplete));
        // Finished quests are listed too, up to and including the first open one on a branch. Walk
        // is missing because the first sub-day is not finished.
        Assert.Equal(["Fox", "Fox_2", "Fox_3", "Tea", "Bath"], story.Reached());

        // Walk depends on the whole first sub-day, so completing it also completes Bath and with
        // that the day. The visit then moves on to Day002.
        story.Walk.quests[0].IsComplete = true;
        story.Tree.ApplyComplete(false);
        Assert.True(story.Bath.quests[0].IsComplete && story.Day1.IsComplete);
        Assert.Equal(["Bench"], story.Reached());
    });

    /// <summary>
    /// Finishing Fox puts it in CompleteNotSeen and opens Fox_2, so both notify. StopNotifying
    /// turns CompleteNotSeen into Complete and an open quest into Seen; calling it again changes
    /// nothing. Completing a quest that is already Complete does not bring the notice back.
    /// </summary>
    [Fact]
    public void AVisitStopsAtTheFirstIncompletePartAndThePanelTicksOffEachStatusOnce() => Story(story =>
    {
        Assert.Equal(["Fox"], story.Reached());

        var (first, second) = (story.Fox.quests[0], story.Fox.quests[1]);
        first.CompleteWithNotification();
        Assert.Equal(["Fox", "Fox_2"], story.Reached());
        Assert.Equal((QuestStatus.CompleteNotSeen, true, true), (first.Status.Value, first.IsNotifying, second.IsNotifying));

        first.StopNotifying();
        second.StopNotifying();
        second.StopNotifying();
        Assert.Equal((QuestStatus.Complete, QuestStatus.Seen), (first.Status.Value, second.Status.Value));
        Assert.False(first.IsNotifying || second.IsNotifying);

        first.CompleteWithNotification();
        Assert.Equal(QuestStatus.Complete, first.Status.Value);
    });

    /// <summary>
    /// With the cost at 0, Fox plays by itself, but Fox_2 is a later part and Bath requires another
    /// asset. A quest that plays by itself goes straight to Complete, without the unseen stage that
    /// Fox_2 gets.
    /// </summary>
    [Fact]
    public void OnlyTheFirstPartOfAnAssetThatRequiresNothingPlaysByItselfWhenFree() => Story(story =>
    {
        foreach (var quest in new[] { story.Fox.quests[0], story.Fox.quests[1], story.Bath.quests[0] })
            quest.starCost = 0;

        var (first, second, bath) = (story.Fox.quests[0], story.Fox.quests[1], story.Bath.quests[0]);
        Assert.Equal((true, false, false), (first.IsAutoplay, second.IsAutoplay, bath.IsAutoplay));
        Assert.True(Quest.IsRootQuestNode(story.Walk.quests[0].Node));

        first.CompleteWithNotification();
        second.CompleteWithNotification();
        Assert.Equal((QuestStatus.Complete, QuestStatus.CompleteNotSeen), (first.Status.Value, second.Status.Value));
    });

    /// <summary>
    /// Setting only the third Fox part completes the two before it, and clearing returns the three
    /// to NotSeen. Bath was merely Seen, so it is not touched.
    /// </summary>
    [Fact]
    public void ClearingTakesBackCompletionButLeavesASeenQuestSeen() => Story(story =>
    {
        story.Fox.quests[2].IsComplete = true;
        story.Bath.quests[0].Status.Value = QuestStatus.Seen;
        story.Tree.ApplyComplete(false);

        story.Tree.ClearComplete();

        Assert.All(story.Fox.quests, quest => Assert.Equal(QuestStatus.NotSeen, quest.Status.Value));
        Assert.Equal(QuestStatus.Seen, story.Bath.quests[0].Status.Value);
        Assert.False(story.Fox.IsComplete || story.Day1.IsComplete);
    });

    [Fact]
    public void ASubDayWhoseRequirementsCannotAllBeMetOrWhoseRootIsAnotherFailsToBuild() => Story(story =>
    {
        var (one, two) = (Asset("One"), Asset("Two"));
        (one.requiredQuest, two.requiredQuest) = (two, one);
        var circle = new DayAsset { Name = "Day009", subDays = [new() { quests = [one, two] }] };
        Assert.Equal("Could not build all nodes in 'Day009_0'.", Assert.Throws<InvalidOperationException>(() => circle.Build(8)).Message);

        var wrongRoot = new DayAsset { Name = "Day009", subDays = [new() { rootQuest = Asset("Three"), quests = [Asset("Four")] }] };
        Assert.Equal(
            "Root node of 'Day009_0' should be 'Three' but is actually 'Four'.",
            Assert.Throws<InvalidOperationException>(() => wrongRoot.Build(8)).Message);

        // A sub-day without quests builds to a node with no children, whereas a day without
        // sub-days raises.
        var empty = new SubDay();
        Assert.Empty(empty.Build(story.Day1, 5).ChildRootNodes);
        var nothing = new DayAsset { Name = "Day009" };
        Assert.Equal("Day 'Day009' is empty.", Assert.Throws<InvalidOperationException>(() => nothing.Build(8)).Message);
    });

    [Fact]
    public void AChestOfAFinishedSubDayIsClaimedOnce() => Story(story =>
    {
        // Walk comes after the first sub-day, so this one completion finishes both and makes both
        // chests claimable.
        story.Walk.quests[0].IsComplete = true;
        story.Tree.ApplyComplete(false);
        var (first, second) = (story.Day1.subDays[0], story.Day1.subDays[1]);
        Assert.True(first.CanClaimCompleteReward && second.CanClaimCompleteReward);

        first.ClaimCompleteReward();
        // The sub-day at index 0 is saved under a key that ends in 1. Changing that key would let
        // claimed chests be claimed again.
        Assert.True(QHPlayerPrefs.GetBool("Quests/Day001/RewardClaimed/1"));
        Assert.False(first.CanClaimCompleteReward);
        Assert.True(second.CanClaimCompleteReward);
        Assert.Equal("Should not be claiming reward", Assert.Throws<InvalidOperationException>(first.ClaimCompleteReward).Message);
    });

    /// <summary>
    /// The number in the name is the day's place counted from 1, so "Day012" stretches the list of
    /// two to twelve and lands last. A number of one digit, a word, zero or another prefix leaves
    /// the list as it was.
    /// </summary>
    [Theory]
    [InlineData("Day012", 12)]
    [InlineData("Day003", 3)]
    [InlineData("Day5", 2)]
    [InlineData("DayTwo", 2)]
    [InlineData("Day000", 2)]
    [InlineData("Night012", 2)]
    public void ADownloadedDayTakesThePlaceThatItsNameGives(string name, int count) => Story(story =>
    {
        var day = new DayAsset { Name = name };
        story.List.ReplaceAddDay(day);

        Assert.Equal(count, story.List.Days.Count);
        Assert.Equal(count > 2, story.List.Days.Contains(day));
        if (count > 2)
            Assert.Same(day, story.List.Days[^1]);
    });

    [Fact]
    public void ALineAnnouncesWhatFollowsAndAnAnnouncementOfNothingIsLoggedAndLeftOut() => Story(story =>
    {
        var errors = new List<string>();
        Action<LogEntry> note = entry => errors.Add(entry.Message);
        Log.Written += note;
        // Each line announces the next quests at index 0 and 1. Fox has only Fox_2 after it, so
        // index 1 is logged; Fox_3 has Tea and Bath; Walk has none, so both are logged. That makes
        // three errors.
        var announced = new[] { story.Fox.quests[0], story.Fox.quests[2], story.Walk.quests[0] }.Select(quest =>
        {
            DialogueAssetItem line = new() { actor = "Chloe", newQuestDisplays = [new() { nextQuestIndex = 0 }, new() { nextQuestIndex = 1 }] };
            var state = new DialogueAssetItemState(new ActorActionBlock(quest.InternalName, [new DialogueAsset { Name = "1", dialogueLines = [line] }]), 0);
            state.Advance();
            return string.Join(',', state.GetNewQuestDisplays(quest).Select(next => next.InternalName));
        }).ToList();
        Log.Written -= note;

        Assert.Equal(["Fox_2", "Tea,Bath", ""], announced);
        Assert.Equal(3, errors.Count);
        Assert.StartsWith("Can't display next quest index 1 in dialogue 'Dialogue1/1' for quest", errors[0]);
    });

    private static QuestAsset Asset(string name, int parts = 1) =>
        new() { Name = name, quests = [.. Enumerable.Range(0, parts).Select(_ => new Quest { completeCutscene = new() })] };

    private static void Story(Action<Valley> test) => Sandbox.Run(() =>
    {
        QHUserData.Initialize();
        test(new Valley());
    });

    private sealed class Valley
    {
        public readonly QuestAsset Fox = Asset("Fox", parts: 3);
        public readonly QuestAsset Bath = Asset("Bath");
        public readonly QuestAsset Tea = Asset("Tea");
        public readonly QuestAsset Walk = Asset("Walk");
        public readonly QuestAsset Bench = Asset("Bench");
        public readonly DayAsset Day1;
        public readonly DayListAsset List;
        public readonly QuestTree Tree;

        public Valley()
        {
            // Bath is listed ahead of the asset that it requires, so it is placed in a later pass, after Tea.
            (Bath.requiredQuest, Tea.requiredQuest) = (Fox, Fox);
            Day1 = new DayAsset
            {
                Name = "Day001",
                subDays =
                [
                    new()
                    {
                        rootQuest = Fox, quests = [Bath, Fox, Tea], completeRewardTier = RewardTier.Bronze, completeRewards = Coins(),
                    },
                    new() { rootQuest = Walk, quests = [Walk], completeRewardTier = RewardTier.Gold, completeRewards = Coins() },
                ],
            };
            var day2 = new DayAsset { Name = "Day002", subDays = [new() { rootQuest = Bench, quests = [Bench] }] };
            List = new DayListAsset { days = [Day1, day2] };
            // Built last, because the tree is laid out from the requirements and sub-days set
            // above.
            Tree = List.Build();
        }

        /// <summary>After a refresh, the quests of the first day not done that a visit meets.</summary>
        public List<string> Reached()
        {
            Tree.ApplyComplete(false);
            // The last day reached is the current one: Day002 once Day001 is complete, otherwise
            // Day001.
            var today = (DayNode)Tree.Reached<DayAsset>()[^1];
            return [.. today.Reached<Quest>().Select(node => node.Content.InternalName)];
        }

        private static Rewards Coins() => new([new Reward(RewardType.Coins, "10")]);
    }
}

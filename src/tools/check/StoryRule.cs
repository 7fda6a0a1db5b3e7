using System.Text.RegularExpressions;

namespace Fernvale.Tools;

/// <summary>
/// Finds what would break the story's build, its saves or its panels: gaps between the days, sub-days that reach outside
/// themselves, names too long for their save keys, decorations that cannot be shown or chosen, idle lists that a quest empties,
/// and announcements of quests that do not follow.
/// </summary>
public sealed partial class StoryRule : ICheckRule
{
    // A quest's status key, "Quests/" + name + "/Choice/PremiumPurchases", must stay within the 64 characters of a save key.
    private const int LongestQuestName = 32;
    private const int MostChoices = 9;
    private const string AppChoices = "FrontloadedChoices";
    private const string BundledChoices = "Choices";

    public void Check(CheckContext check)
    {
        var days = check.All<DayAsset>();
        CheckDayNumbers(check, days);
        foreach (var day in days)
            CheckDay(check, day);

        var states = check.All<InteractiveState>().Where(state => check.OwnerOf(state).IsScene).ToList();
        var defaults = check.All<InteractiveObjectManager>().FirstOrDefault(manager => check.OwnerOf(manager).IsScene)?.defaults;
        var icons = check.All<SpriteList>().Where(list => list.Name is AppChoices or BundledChoices)
            .SelectMany(list => list.Sprites.OfType<Sprite>()).Select(sprite => sprite.Name).ToHashSet();
        foreach (var asset in check.All<QuestAsset>())
        {
            foreach (var (name, quest) in Parts(asset))
                CheckQuest(check, asset, name, quest, states, defaults, icons);
        }

        CheckIdleLists(check, days);
        foreach (var camera in check.All<CameraPanAndZoom>().Where(camera => camera.elasticSize.X <= 0 || camera.elasticSize.Y <= 0))
            check.Report(camera, "elasticSize must be above 0, or the camera cannot be dragged past its bounds and back.", "elasticSize");
        CheckBackdrops(check, days);
    }

    // The app's days and the downloaded ones are merged by the numbers in their names, which must run on from 1.
    private static void CheckDayNumbers(CheckContext check, IReadOnlyList<DayAsset> days)
    {
        var numbered = days.Select(day => (day, Number: DayName().Match(day.Name))).ToList();
        foreach (var (day, _) in numbered.Where(pair => !pair.Number.Success))
            check.Report(day, "A day is named 'Day' and its number in three digits, as 'Day004'.");

        var numbers = numbered.Where(pair => pair.Number.Success).Select(pair => int.Parse(pair.Number.Groups[1].Value)).Order().ToList();
        foreach (var (expected, number) in numbers.Distinct().Index().Where(pair => pair.Item != pair.Index + 1))
        {
            check.Report(numbered.First(pair => pair.Number.Success && int.Parse(pair.Number.Groups[1].Value) == number).day,
                $"There is no day {expected + 1}: the days must run on without a gap.");
            break;
        }
    }

    private static void CheckDay(CheckContext check, DayAsset day)
    {
        foreach (var tier in day.subDays.Select(sub => sub.completeRewardTier).Where(tier => tier != RewardTier.None)
            .GroupBy(tier => tier).Where(group => group.Count() > 1))
            check.Report(day, $"The {tier.Key} chest appears more than once in the day.", "subDays");

        foreach (var (index, sub) in day.subDays.Index())
        {
            var quests = sub.quests.OfType<QuestAsset>().ToList();
            var roots = quests.Where(quest => quest.requiredQuest is null).ToList();
            if (roots.Count != 1 || roots[0] != sub.rootQuest)
                check.Report(day, $"Sub-day {index + 1} needs one quest that requires nothing, its root; it has {roots.Count}.", "subDays");
            foreach (var quest in quests.Where(quest => quest.requiredQuest is { } required && !quests.Contains(required)))
                check.Report(quest, $"'{quest.requiredQuest}' is not in the same sub-day as '{quest}'.", "requiredQuest");
        }
    }

    private static void CheckQuest(
        CheckContext check, QuestAsset asset, string name, Quest quest, List<InteractiveState> states,
        InteractiveObjectDefaultsAsset? defaults, HashSet<string> icons)
    {
        if (name.Length > LongestQuestName)
            check.Report(asset, $"'{name}' is longer than {LongestQuestName} characters, and its save keys would be cut short.");

        foreach (var twice in quest.onCompleteStates.GroupBy(state => state.os.objectName).Where(group => group.Count() > 1))
            check.Report(asset, $"'{twice.Key}' is set more than once when the quest completes.", "onCompleteStates");

        CheckAnnouncements(check, asset, quest);
        if (quest.choices is not { } choices)
            return;

        var obj = choices.os.objectName;
        if (quest.onCompleteStates.Any(state => state.os.objectName == obj))
            check.Report(asset, $"'{obj}' takes the chosen look, so it is not among the states that the quest sets.", "onCompleteStates");

        // A look may be shown by several states together, as one that also stands somewhere else in the valley.
        var looks = states.Where(state => state.ObjectName == obj).Select(state => state.stateName).Distinct()
            .Count(state => state.StartsWith(choices.os.stateName, StringComparison.Ordinal)
                && int.TryParse(state.AsSpan(choices.os.stateName.Length), out _));
        if (looks is 0 or > MostChoices)
            check.Report(asset, $"'{obj}' has {looks} looks named '{choices.os.stateName}1' and on; a decoration has 1 to {MostChoices}.", "choices");
        if (choices.premiumPropChoices.Any(choice => choice.ChoiceIndex == 0) || choices.unlockablePropChoice.Any(choice => choice.ChoiceIndex == 0))
            check.Report(asset, "The first look is free and open to all, since it is the one a player gets without choosing.", "choices");
        foreach (var missing in Enumerable.Range(1, looks).Select(look => $"{name}_Choice{look}").Where(icon => !icons.Contains(icon)))
            check.Report(asset, $"There is no picture '{missing}' for this look's button in {AppChoices} or {BundledChoices}.", "choices");
        if (defaults?.GetDefault(obj) is null)
            check.Report(asset, $"'{obj}' needs an entry in {defaults?.Name ?? "the world's defaults"}, or it starts in its first look before it is made.", "choices");
    }

    // A dialogue's "announce" shows one of the quests that follow this one in its sub-day; one that is not there fails the line.
    private static void CheckAnnouncements(CheckContext check, QuestAsset asset, Quest quest)
    {
        var wanted = quest.completeCutscene.DialogueAssets.SelectMany(dialogue => dialogue.dialogueLines)
            .SelectMany(line => line.newQuestDisplays).Select(display => display.nextQuestIndex + 1).DefaultIfEmpty(0).Max();
        if (wanted == 0)
            return;

        var following = asset.IndexOf(quest) < asset.Count - 1
            ? 1
            : check.All<DayAsset>().SelectMany(day => day.subDays).Where(sub => sub.quests.Contains(asset))
                .Sum(sub => sub.quests.Count(other => other?.requiredQuest == asset));
        if (wanted > following)
            check.Report(quest.completeCutscene, $"It announces quest {wanted} of those that follow, but {following} follow in its sub-day.");
    }

    // Whatever the story's quests add and trim, every world must still have a scene to open with and one to idle with.
    private static void CheckIdleLists(CheckContext check, IReadOnlyList<DayAsset> days)
    {
        if (check.All<WorldActionManager>().FirstOrDefault(manager => check.OwnerOf(manager).IsScene) is not { } manager)
            return;

        var lists = Enum<WorldActionType>.Values.ToDictionary(type => type, _ => new List<CutsceneAsset>());
        void Apply(IEnumerable<WorldActionListAsset?> assets, bool add)
        {
            foreach (var item in assets.OfType<WorldActionListAsset>().SelectMany(asset => asset.worldActionLists))
            {
                var list = lists[item.actionType];
                foreach (var cutscene in item.cutscenes.OfType<CutsceneAsset>())
                {
                    if (add)
                        list.AddDistinct(cutscene);
                    else
                        list.Remove(cutscene);
                }
            }
        }

        Apply(manager.defaultWorldActions, add: true);
        Report(manager, "the world");
        foreach (var quest in days.OrderBy(day => day.Name, StringComparer.Ordinal).SelectMany(day => day.GetQuestsForDay()))
        {
            Apply(quest.onCompleteRemoveActions, add: false);
            Apply(quest.onCompleteAddActions, add: true);
            Report(quest.completeCutscene, $"'{quest.completeCutscene.Name}'");
        }

        void Report(object at, string after)
        {
            foreach (var type in (WorldActionType[])[WorldActionType.Spawn, WorldActionType.Default])
            {
                if (lists[type].Count == 0)
                    check.Report(at, $"After {after} there are no {type} idle scenes left.");
            }
        }
    }

    // A paid quest is marked fully complete only when the list shows it again, which the last one of a day may never be.
    private static void CheckBackdrops(CheckContext check, IReadOnlyList<DayAsset> days)
    {
        var lastPaid = days.Select(day => day.subDays.SelectMany(sub => sub.quests.OfType<QuestAsset>()).SelectMany(Parts)
            .LastOrDefault(part => part.Quest.starCost > 0).Name).OfType<string>().ToHashSet();
        foreach (var backdrops in check.All<LevelBackgroundManager>())
        {
            foreach (var entry in backdrops.levelBackgrounds.Where(entry => lastPaid.Contains(entry.questName)))
                check.Report(backdrops, $"'{entry.questName}' is the last paid quest of its day, whose status may never reach complete.");
        }
    }

    /// <summary>The parts of a quest, under the names that the build gives them.</summary>
    private static IEnumerable<(string Name, Quest Quest)> Parts(QuestAsset asset) =>
        asset.quests.Select((quest, index) => (index == 0 ? asset.Name : $"{asset.Name}_{index + 1}", quest));

    [GeneratedRegex(@"^Day(\d{3})$")]
    private static partial Regex DayName();
}

/*
 * Checks what the story rules report about days, quests, cutscenes and decorations. Each test
 * writes a world and a story as YAML, has Packed turn them into a workspace that packs without
 * problems, and runs the rules over it. The fixtures hold several mistakes at once, next to
 * correct cases that must stay silent. Reports are matched by a part of their text, so the wording
 * of a rule's message and these tests have to change together.
 */
using Fernvale.Tools;

namespace Fernvale.Tests;

public sealed class StoryRuleTests : EngineTest
{
    [Fact]
    public void WhatWouldBreakTheStoryIsReportedWhereItIsWritten()
    {
        using var folder = new TempFolder();
        // Each mistake is small and sits in one place. Days 1 and 3 exist, so day 2 is missing.
        // Both sub-days of day 1 give a Gold chest. nextQuestIndex counts from 0, so 1 announces
        // the second quest to follow, but only one follows Day001_Wake in its sub-day. The long
        // quest name has 36 characters against a limit of 32. Day001_Stray requires Day001_Wake,
        // which belongs to the other sub-day. Removing Idle and adding Quiet leaves Spawn scenes
        // but no Default ones.
        var workspace = Packed(folder, world: """
            Story:
              InteractiveObjectManager: { defaults: Defaults }
              WorldActionManager: { defaultWorldActions: [Idle] }
              CameraPanAndZoom: { elasticSize: 0 }
            Gate:
              InteractiveStateParent: { objectName: Gate }
              children: { Gate1: { InteractiveState: { stateName: Gate1 } }, Gate2: { InteractiveState: { stateName: Gate2 } } }
            # The second look also stands somewhere else, and is still one look.
            Sign: { InteractiveState: { objectName: Gate, stateName: Gate2 } }
            # A level drawn against the last paid quest of a day would wait for a status that never comes.
            Backdrops:
              LevelBackgroundManager: { levelBackgrounds: [["#Night", Day003_Nap]] }
              children: { Night: {} }
            """, story: """
            Defaults: { asset: InteractiveObjectDefaultsAsset, defaults: { Cloud: "" } }
            FrontloadedChoices: { asset: SpriteList }
            Nap: { asset: CutsceneAsset }
            Announcing: { asset: CutsceneAsset, actorDialogue: [{ dialogueLines: [{ actor: Kit, newQuestDisplays: [{ nextQuestIndex: 1 }] }] }] }
            Idle: { asset: WorldActionListAsset, worldActionLists: [[Spawn, [Nap]], [Default, [Nap]]] }
            Quiet: { asset: WorldActionListAsset, worldActionLists: [[Spawn, [Nap]]] }
            Day001:
              asset: DayAsset
              subDays:
                - { quests: [Day001_Wake, Day001_TheLongestNameAQuestCouldHave], completeRewardTier: Gold, completeRewards: { Coins: 1 } }
                - { quests: [Day001_Gate, Day001_Stray], completeRewardTier: Gold, completeRewards: { Coins: 1 } }
            Day003: { asset: DayAsset, subDays: [{ quests: [Day003_Nap] }] }
            Day001_Wake: { asset: QuestAsset, onCompleteStates: [Door: Open, Door: Shut], completeCutscene: Announcing }
            Day001_TheLongestNameAQuestCouldHave: { asset: QuestAsset, completeCutscene: Nap }
            Day001_Gate:
              asset: QuestAsset
              choices: { os: { objectName: Gate, stateName: Gate }, premiumPropChoices: [{ ChoiceIndex: 0, Cost: 9 }] }
              onCompleteStates: [Gate: Gate1]
              onCompleteRemoveActions: [Idle]
              onCompleteAddActions: [Quiet]
              completeCutscene: Nap
            Day001_Stray: { asset: QuestAsset, requiredQuest: Day001_Wake, completeCutscene: Nap }
            Day003_Nap: { asset: QuestAsset, choices: { os: { objectName: Cloud, stateName: Cloud } }, completeCutscene: Nap }
            """);

        var lines = CheckContext.Run(workspace, [new StoryRule()]).Problems.Lines;
        // Parts of the messages, one for each report. Gate brings several: its choice at index 0
        // has a cost though the first look is free, its two looks lack pictures, it has no entry
        // in Defaults, and its quest also sets the state that the player's choice decides. Cloud
        // has an entry in Defaults but no looks in the world.
        string[] expected =
        [
            "The Gold chest appears more than once",
            "There is no day 2",
            "'Door' is set more than once",
            "It announces quest 2 of those that follow, but 1 follow in its sub-day.",
            "'Day001_TheLongestNameAQuestCouldHave' is longer than 32 characters",
            "The first look is free",
            "There is no picture 'Day001_Gate_Choice1'",
            "There is no picture 'Day001_Gate_Choice2'",
            "'Gate' needs an entry in Defaults",
            "'Day001_Wake' is not in the same sub-day as 'Day001_Stray'.",
            "After 'Nap' there are no Default idle scenes left.",
            "elasticSize must be above 0",
            "'Gate' takes the chosen look",
            "'Cloud' has 0 looks named 'Cloud1' and on; a decoration has 1 to 9.",
            "'Day003_Nap' is the last paid quest of its day",
        ];
        Assert.All(expected, wanted => Assert.Contains(lines, line => line.Contains(wanted)));
        // What the fixture leaves out that other checks ask for: the camera's parts, and a cast.
        var others = lines.Where(line => line.Contains(" needs '") || line.Contains("There is no actor")).ToList();
        // The search above shows that each expected report is there; the equal count shows that
        // there is no further one, apart from those set aside in others.
        Assert.True(expected.Length == lines.Count() - others.Count, string.Join('\n', lines));
    }

    [Fact]
    public void TwoRootsInASubDayADialogueLeftUnawaitedAndAPointOffTheGroundAreEachReported()
    {
        using var folder = new TempFolder();
        // In sub-day 1 Day001_Wake has no quest before it and Day001_Stretch is named as root, so
        // two quests require nothing. In sub-day 2 Day001_Wander waits for Day001_Walk, which
        // leaves one root. The ground is a square from -2 to 2 on both axes, so the point 1 1 lies
        // on it and 9 9 does not.
        var workspace = Packed(folder, world: """
            Ground:
              WalkMesh: { ground: [{ outline: [[-2, -2], [2, -2], [2, 2], [-2, 2]] }] }
            """, story: """
            Day001:
              asset: DayAsset
              subDays:
                # Each quest of a sub-day waits for the one before it, but for the root, which here is not the first.
                - { rootQuest: Day001_Stretch, quests: [Day001_Wake, Day001_Stretch] }
                - { quests: [Day001_Walk, Day001_Wander] }
            Day001_Wake: { asset: QuestAsset, completeCutscene: Morning }
            Day001_Stretch: { asset: QuestAsset, completeCutscene: Morning }
            Day001_Walk: { asset: QuestAsset, completeCutscene: Stroll }
            Day001_Wander: { asset: QuestAsset, completeCutscene: Stroll }
            StoryCast: { asset: CastAsset, actors: { Kit: Fox_Kit } }
            # Two dialogues from a script are named and awaited by it; the one written out by hand is neither.
            Morning:
              asset: CutsceneAsset
              script: |
                Kit at 1 1 S
                Kit: Morning.
                Kit walk 9 9 S
                Kit: Too far.
            Stroll: { asset: CutsceneAsset, actorDialogue: [{ dialogueLines: [{ actor: Kit }] }] }
            """);

        var lines = CheckContext.Run(workspace, [new StoryRule(), new CutsceneRule()]).Problems.Lines.ToList();
        (string Line, bool Reported)[] cases =
        [
            ("Sub-day 1 needs one quest that requires nothing, its root; it has 2.", true),
            ("Sub-day 2 needs one quest", false),
            ("Dialogue 1 must be named '1'", true),
            ("The point 9 9 is not on the walk mesh.", true),
            ("The point 1 1 is not on the walk mesh.", false),
        ];
        // Reported says whether the text must appear or must be absent, so the correct half of the
        // fixture is tested as well. Lines that match no case are ignored.
        Assert.All(cases, wanted => Assert.True(
            lines.Exists(line => line.Contains(wanted.Line)) == wanted.Reported, $"{wanted.Line}\n{string.Join('\n', lines)}"));
        // Stroll ends two quests, but its unnamed dialogue is reported once.
        Assert.Single(lines, line => line.Contains("must be named '1'"));
    }

    // The other side of three rules the first fixture meets from one side only: too many looks rather than none, a
    // first look that is locked rather than priced, and no scene left to spawn with rather than none to idle with.
    [Theory]
    [InlineData("Kite", "choices: { os: { objectName: Kite, stateName: Kite } }", "'Kite' has 10 looks named 'Kite1' and on; a decoration has 1 to 9.")]
    [InlineData("Kite", "choices: { os: { objectName: Kite, stateName: Kite }, unlockablePropChoice: [{ ChoiceIndex: 0, Requirement: HiveGift }] }", "The first look is free")]
    [InlineData("Spawn", "onCompleteRemoveActions: [Greeting]", "After 'Nap' there are no Spawn idle scenes left.")]
    public void EachRuleAlsoReportsItsOtherSide(string what, string quest, string wanted)
    {
        using var folder = new TempFolder();
        // Kite1 to Kite10, one look more than the nine allowed.
        var looks = string.Join(", ", Enumerable.Range(1, 10).Select(look => $"Kite{look}: {{ InteractiveState: {{ stateName: Kite{look} }} }}"));
        // The case's own fragment becomes part of Day001_Kite; the rest is the same for each case.
        // Greeting holds only Spawn scenes and Idle only Default ones, so removing Greeting leaves
        // nothing to spawn with, while the idle scenes remain.
        var workspace = Packed(folder, world: $$"""
            Story:
              InteractiveObjectManager: { defaults: Defaults }
              WorldActionManager: { defaultWorldActions: [Greeting, Idle] }
            Kite:
              InteractiveStateParent: { objectName: Kite }
              children: { {{looks}} }
            """, story: $$"""
            Defaults: { asset: InteractiveObjectDefaultsAsset, defaults: { Kite: Kite1 } }
            Nap: { asset: CutsceneAsset }
            Greeting: { asset: WorldActionListAsset, worldActionLists: [[Spawn, [Nap]]] }
            Idle: { asset: WorldActionListAsset, worldActionLists: [[Default, [Nap]]] }
            Day001: { asset: DayAsset, subDays: [{ quests: [Day001_Kite] }] }
            Day001_Kite: { asset: QuestAsset, {{quest}}, completeCutscene: Nap }
            """);

        var lines = CheckContext.Run(workspace, [new StoryRule()]).Problems.Lines.ToList();
        // Only the wanted report is looked for, since the shared fixture may bring others, such as
        // the ten looks in the case about a locked first look.
        Assert.True(lines.Exists(line => line.Contains(wanted)), $"{what}:\n{string.Join('\n', lines)}");
    }

    // A content folder of one scene and one story file, which must pack cleanly for the checks to mean anything.
    private static Workspace Packed(TempFolder folder, string world, string story)
    {
        // The folder still belongs to the caller, who must keep it until the check has run on the
        // returned workspace.
        var workspace = new Workspace(folder.Path);
        Directory.CreateDirectory(Path.Combine(workspace.Content, "scenes"));
        // Names the scene whose content is written to World.yaml below.
        File.WriteAllText(Path.Combine(workspace.Content, "scenes", "order.txt"), "World\n");
        File.WriteAllText(Path.Combine(workspace.Content, "scenes", "World.yaml"), world);
        File.WriteAllText(Path.Combine(workspace.Content, "story.yaml"), story);
        ContentTypes.Include(typeof(App).Assembly);
        Assert.Empty(new Packer(workspace).Run().Problems.Lines);
        return workspace;
    }
}

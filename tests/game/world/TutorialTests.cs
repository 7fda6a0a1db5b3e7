/*
 * Checks how a tutorial group moves through its steps on triggers and where it resumes from saved
 * milestones. A relaunch is imitated by building a fresh group with the same id and calling
 * Initialize, which reads the saved flags. Changes to the steps are therefore made before that
 * call.
 */
using Quillhaven;
using Quillhaven.Networking.UserData;

namespace Fernvale.Tests;

public sealed class TutorialTests
{
    private const string Group = "Main";

    /// <summary>
    /// Play resumes one past the last saved milestone: with 0 and 2 saved, at step 3. With 4 saved
    /// too the result is 6, past the end, so CurrentStep is null and step 5 is not played.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 0, 2 }, 3)]
    [InlineData(new[] { 0, 2, 4 }, 6)]
    public void ARelaunchResumesAfterTheLastMilestoneReached(int[] done, int resumesAt) => Sandbox.Run(() =>
    {
        QHUserData.Initialize();
        foreach (var index in done)
            QHPlayerPrefs.SetBool(FTUStep.MilestoneKey(Group, $"Step{index}"), true);

        var group = SixSteps();
        group.Initialize();

        Assert.Equal(resumesAt, group.GetNextStepIndex(0));
        Assert.Equal(resumesAt < 6 ? group.Steps[resumesAt] : null, group.CurrentStep);
    });

    [Fact]
    public void OneTriggerMovesThroughEveryStepThatItFits() => Sandbox.Run(() =>
    {
        QHUserData.Initialize();
        var group = SixSteps();
        // Only this step asks for a particular trigger; the others pass on either one. WorldLoad
        // thus runs through steps 0 to 2 and stops here, and QuestComplete carries on from here to
        // the end.
        group.steps[3].completeTrigger = FTUTrigger.QuestComplete;
        group.steps[5].isMilestone = true;
        group.Initialize();

        group.ReceiveTrigger(FTUTrigger.WorldLoad);
        Assert.Equal(group.Steps[3], group.CurrentStep);
        Assert.True(QHPlayerPrefs.GetBool(FTUStep.MilestoneKey(Group, "Step2")));

        group.ReceiveTrigger(FTUTrigger.QuestComplete);
        Assert.True(group.IsFinished && group.StepsComplete);
    });

    [Fact]
    public void ASkippedTutorialStaysSkippedAfterARelaunch() => Sandbox.Run(() =>
    {
        QHUserData.Initialize();
        var manager = new Node("Tutorial").Add<FTUManager>();
        manager.groups = [SixSteps(lastSaved: true), new() { groupID = "Choices", steps = [Step("Look", milestone: false)] }];
        Array.ForEach(manager.groups, group => group.Initialize());
        Assert.False(manager.CanSave);

        manager.SkipFTU();
        Assert.True(manager.CanSave && manager.FTUComplete());
        Assert.Null(manager.groups[0].CurrentStep);

        var relaunched = SixSteps(lastSaved: true);
        relaunched.Initialize();
        Assert.True(relaunched.IsFinished && relaunched.FirstIsComplete);
        // Main has four milestones here, steps 0, 2, 4 and 5, and its saved list holds four
        // entries counted from 0. Choices has no milestone, so its list is empty.
        Assert.Equal("[0,1,2,3]", QHPlayerPrefs.GetString("FTU/Group_Main"));
        Assert.Equal("[]", QHPlayerPrefs.GetString("FTU/Group_Choices"));
    });

    // Milestones at 0, 2 and 4. Unless the last is saved too, a finished group never plays it.
    private static FTUStepGroup SixSteps(bool lastSaved = false) => new()
    {
        groupID = Group,
        steps = [.. Enumerable.Range(0, 6).Select(index => Step($"Step{index}", milestone: index % 2 == 0 || (lastSaved && index == 5)))],
    };

    private static FTUStep Step(string id, bool milestone) => new() { Name = id, stepID = id, isMilestone = milestone };
}

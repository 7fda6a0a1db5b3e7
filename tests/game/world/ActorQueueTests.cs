/*
 * Checks how actions queued on actors play, wait, get cut short and are undone within an
 * ActorActionBlock. The constructor readies two actors, an ActorManager and a block that holds
 * Chloe alone; a typical test then queues actions, plays the block and lets time pass with Step or
 * Run. Events are written as text to one shared list, so comparing that list fixes both what
 * happened and in which order. Kit stays outside the block unless a test brings Kit in.
 */
namespace Fernvale.Tests;

public sealed class ActorQueueTests : EngineTest
{
    private readonly List<string> happened = [];
    private readonly ActorActionBlock block = new("Scene", null);
    private readonly Actor chloe;
    private readonly Actor kit;

    public ActorQueueTests()
    {
        (chloe, kit) = (Cast("Chloe"), Cast("Kit"));
        new Node("Actors").Add<ActorManager>();
        chloe.Node.Active = kit.Node.Active = true;
        block.AddActor(chloe);
        block.AddCompleteListener(() => happened.Add("complete"));
    }

    /// <summary>
    /// Message "go" arrives while "a" still plays, with the checkpoint two actions ahead.
    /// SkipActions cuts through both, and CompleteActions does so only when they are endless, since
    /// a finite action can still end by itself. An action that is cut is still started and then
    /// cancelled, hence "start b, cancel b".
    /// </summary>
    [Theory]
    [InlineData(MessageAction.SkipActions, false, "start a, cancel a, start b, cancel b, complete")]
    [InlineData(MessageAction.CompleteActions, true, "start a, cancel a, start b, cancel b, complete")]
    [InlineData(MessageAction.CompleteActions, false, "start a")]
    [InlineData(MessageAction.Disabled, true, "start a")]
    public void ACheckpointCutsShortOnlyWhatItsKindAllows(MessageAction kind, bool isEndless, string expected)
    {
        chloe.AddAction(Lasting("a", isEndless));
        chloe.AddAction(Lasting("b", isEndless));
        chloe.AddAwaitMessageAction("go", null, kind);
        block.Play();

        chloe.ReceiveMessage("go");
        Step();

        Assert.Equal(expected, string.Join(", ", happened));
    }

    /// <summary>
    /// Both messages arrive while "a" plays, but only "early" has an await in the queue by then, so
    /// only it is remembered. The await for "unwanted" is queued too late and holds the block,
    /// which is why "complete" is missing at the end.
    /// </summary>
    [Fact]
    public void AMessageIsKeptOnlyForAnActionAlreadyQueued()
    {
        chloe.AddAction(Lasting("a"));
        chloe.AddAwaitMessageAction("early", null, MessageAction.CompleteActions);
        block.Play();
        chloe.ReceiveMessage("early");
        chloe.ReceiveMessage("unwanted");
        Step();

        chloe.AddAction(() => happened.Add("past early"));
        chloe.AddAwaitMessageAction("unwanted", null, MessageAction.CompleteActions);
        chloe.ReceiveMessage("a");
        Step();

        Assert.Equal(["start a", "past early"], happened);
    }

    [Fact]
    public void ADelayHoldsBackOnlyItsOwnAction()
    {
        // The message goes out at 0.5 s. At 0.4 s the next action has already run and the block is
        // held only by the await; at 0.6 s the message has come and the block is complete.
        chloe.AddSendMessageAction("Chloe", "wake", null, delay: 0.5f);
        chloe.AddAction(() => happened.Add("at once"));
        chloe.AddAwaitMessageAction("wake", null, MessageAction.SkipActions);
        block.Play();
        Run(0.4f);
        Assert.Equal(["at once"], happened);

        Run(0.2f);
        Assert.True(block.IsComplete);
    }

    /// <summary>
    /// No Step or Run follows Play: the lasting action no longer waits for its message, so the
    /// block completes within the call.
    /// </summary>
    [Fact]
    public void ADespawnedActorWaitsForNothingAndSkipsWhatIsDelayed()
    {
        chloe.Despawn();
        chloe.AddAction(1, () => happened.Add("delayed"), null);
        chloe.AddAction(Lasting("a"));

        block.Play();

        Assert.Equal(["start a", "complete"], happened);
    }

    [Fact]
    public void TakingOneActorCancelsTheWholeBlockAndUndoesItsChanges()
    {
        block.AddActor(kit);
        chloe.AddAction(Lasting("a"));
        kit.AddAction(Lasting("b"));
        block.AddModification(() => happened.Add("undo"));
        block.ModifyState("Door", "Open", "Shut", (name, state) => happened.Add($"{name} {state}"));
        block.ModifyState("Gate", "Open", "Shut", (name, state) => happened.Add($"{name} {state}"));
        // This puts Gate in "Shut", the very state that the first call would restore, so no Gate
        // entry appears when the block is undone.
        block.ModifyState("Gate", "Shut", "Open", null);
        block.Play();
        // Drops the starts and whatever the state changes reported, leaving only what the
        // cancelling causes.
        happened.Clear();

        new ActorActionBlock("Other", null).AddActor(kit);

        // Actions are cancelled before states and modifications are undone, and Kit's goes first
        // although Chloe joined the block earlier.
        Assert.Equal(["cancel b", "cancel a", "Door Shut", "undo"], happened);
        Assert.Null(chloe.ActionBlock);
        Assert.Equal("Other", kit.ActionBlock?.Name);
    }

    /// <summary>
    /// Adding Chloe to "Next" from inside her own running step cancels the first block, so "never"
    /// is not started and "complete" is not recorded.
    /// </summary>
    [Fact]
    public void AStepThatStartsAnotherSceneEndsItsOwn()
    {
        chloe.AddAction(() =>
        {
            var next = new ActorActionBlock("Next", null);
            next.AddActor(chloe);
            chloe.AddAction(Lasting("next"));
            next.Play();
        });
        chloe.AddAction(Lasting("never"));

        block.Play();
        Step();

        Assert.Equal(["start next"], happened);
        Assert.True(block.IsCancelled && chloe.HasActions);
    }

    [Fact]
    public void AScriptPlaysInOrderThoughItsActorsComeAndGo()
    {
        Cast(StoryNames.Director);
        ActorManager.Instance.ManualInitialize();
        ActorManager.Instance.DespawnAll();
        // Four waits of 0.5 s in sequence make 2 s, so the scene is unfinished at 1.9 s and done
        // by 2.4 s. Kit leaves in the second line, returns in the fourth and is still there at the
        // end.
        var script = new TextValue(new Place("test.yaml"), "wait 0.5\nKit at 0 0 S, wait 0.5, leave\nwait 0.5\nKit at 0 0 S, wait 0.5");
        var play = Screenplay.Parse("Test", script, new Dictionary<string, string> { ["Kit"] = "Kit" }, _ => null);
        var scene = new ActorActionBlock("Test", play.Dialogues);

        new CutsceneAsset { actorActionLists = play.ActionLists }.AddActions(scene);
        scene.Play();
        Run(1.9f);
        Assert.False(scene.IsComplete);

        Run(0.5f);
        Assert.True(scene.IsComplete && !scene.IsCancelled && kit.Node.Active);
    }

    /// <summary>
    /// The unlock callback runs after completion, ahead of it when UnlockCutscene is called on the
    /// way, or after the cancelled action. It runs once in each case, and a further UnlockCutscene
    /// raises.
    /// </summary>
    [Theory]
    [InlineData(false, false, "complete, unlocked")]
    [InlineData(true, false, "unlocked, complete")]
    [InlineData(false, true, "cancel a, unlocked")]
    public void AQuestSceneUnlocksOnceHoweverItEnds(bool unlocksOnTheWay, bool isCancelled, string expected)
    {
        chloe.AddAction(Lasting("a"));
        block.ApplyCompleteCutsceneStates(null, () => happened.Add("unlocked"));
        block.Play();
        happened.Clear();

        if (unlocksOnTheWay)
            block.UnlockCutscene();
        if (isCancelled)
            block.Cancel();
        chloe.ReceiveMessage("a");
        Step();

        Assert.Equal(expected, string.Join(", ", happened));
        Assert.False(block.LockedHUDPanel || block.HasModifications);
        Assert.Throws<InvalidOperationException>(block.UnlockCutscene);
    }

    [Fact]
    public void AChoiceIsTheFirstGivenUnderItsIdAndAnEmptyIdIsChoice()
    {
        block.AddChoiceResult("", 2);
        block.AddChoiceResult(null, 1);
        block.AddChoiceResult("Bed", 0);

        // The second result under "Choice" does not replace the 2. "Rug" was never given and reads
        // 0, the same as the real answer for "Bed".
        Assert.Equal([2, 2, 0, 0], [block.GetChoiceResult("Choice"), block.GetChoiceResult(null), block.GetChoiceResult("Bed"), block.GetChoiceResult("Rug")]);
    }

    /// <summary>
    /// Chloe has no actions, so Play alone finishes the block. A caller that waits for this
    /// callback on a finished block would wait for ever.
    /// </summary>
    [Fact]
    public void AFinishedBlockHasNobodyToEaseOutAndNeverCallsBack()
    {
        block.Play();
        var isCalledBack = false;

        block.TransitionOutOfAnimations(() => isCalledBack = true);
        Run(2);

        Assert.True(block.IsComplete);
        Assert.False(isCalledBack);
    }

    /// <summary>
    /// The look is registered on the block as a modification, even before the block plays.
    /// </summary>
    [Fact]
    public void ALookLastsUntilTheBlockEndsOrALookAtNoOne()
    {
        chloe.LookAt("Kit");
        Assert.True(block.HasModifications);

        chloe.LookAt("");
        Assert.False(block.HasModifications);
    }

    [Fact]
    public void AHeadIsFoundAtAnyDepthAndWithoutOneTheActorIsItsOwn()
    {
        var body = new Node("Body", kit.Node);
        new Node("Tail", body);
        var head = new Node("Head_Bone", body);

        Assert.Same(head, kit.HeadAnchor);
        Assert.Same(chloe.Node, chloe.HeadAnchor);
    }

    private static Actor Cast(string name) => new Node(name).Add<Actor>(actor => actor.internalName = name);

    /// <summary>
    /// Such an action ends when its actor receives a message equal to its name, so "a" both labels
    /// the events and finishes the action.
    /// </summary>
    private ActorAction Lasting(string name, bool isEndless = false) =>
        new(() => happened.Add($"start {name}"), () => happened.Add($"cancel {name}"), waitForMessage: name) { IsInfinite = isEndless };
}

/*
 * Exercises the manager that plays idle cutscenes in the world, on a bare node rather than in a
 * loaded scene. The constructor gives it one default list, so each test starts from that list and
 * then adds, removes or clears scenes before asking what plays. Errors come through the inherited
 * Errors list, while messages from the log event are gathered in warnings.
 */
namespace Fernvale.Tests;

public sealed class WorldActionTests : EngineTest
{
    private readonly List<string> warnings = [];
    private readonly CutsceneAsset nap = new() { Name = "Idle_Nap" };
    private readonly CutsceneAsset stretch = new() { Name = "Idle_Stretch" };
    private readonly Quest quest = new() { completeCutscene = new CutsceneAsset { Name = "Day001_Bed" } };
    private readonly WorldActionManager manager;

    public WorldActionTests()
    {
        // The list repeats nap and ends in a null, so building it meets both a duplicate and a
        // missing entry. The null sits at index 2, the index the first test expects in the error.
        manager = new Node("Idle").Add<WorldActionManager>(idle => idle.defaultWorldActions = [Lists(WorldActionType.Default, nap, nap, null)]);
        Log.Written += Hear;
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so the constructor's subscription is paired with
    /// a removal here.
    /// </summary>
    public override void Dispose()
    {
        Log.Written -= Hear;
        base.Dispose();
    }

    [Fact]
    public void AListHoldsASceneOnceAndSkipsAMissingOne()
    {
        Assert.Equal([nap], manager.GetWorldActionList(WorldActionType.Default));
        Assert.Equal("Unable to added Cutscene as Cutscene is null. Index: 2 Type: Default ", Assert.Single(Errors).Message);
        Errors.Clear();
        Assert.Throws<IndexOutOfRangeException>(() => manager.GetWorldActionList((WorldActionType)5));
    }

    [Fact]
    public void ASceneLoadedAgainIsRemovedByItsName()
    {
        manager.AddWorldActionList([Lists(WorldActionType.Win, stretch)]);
        Errors.Clear();
        // A second object with the same name stands for a reloaded asset. It is not the listed
        // instance, so the removal has to fall back on the name.
        var reloaded = new CutsceneAsset { Name = nap.Name };

        manager.RemoveWorldActionList([Lists(WorldActionType.Default, reloaded), Lists(WorldActionType.Win, stretch)], quest);

        Assert.Empty(manager.GetWorldActionList(WorldActionType.Default));
        Assert.Empty(manager.GetWorldActionList(WorldActionType.Win));
        Assert.Contains(warnings, said => said.StartsWith("Removal of Cutscene via name match - Succeeded: Idle_Nap \n InstanceID: "));
        var missing = Assert.Throws<InvalidOperationException>(() => manager.RemoveWorldActionList([null], quest));
        Assert.Equal("Missing list on Day001_Bed", missing.Message);
    }

    [Fact]
    public void WithNoSceneForTheLastLevelADefaultOnePlaysAndWithNoneAtAllItIsSaid()
    {
        Errors.Clear();
        manager.PlayWorldActions(hasDelay: false);
        Assert.Equal(nap.Name, manager.CurrentActionBlock?.Name);

        manager.ClearWorldActionLists();
        manager.PlayWorldActions(hasDelay: false);
        manager.PlaySpawnAction();
        Assert.Equal(["No default random actions", "No spawn actions"], Errors.ConvertAll(error => error.Message));
        Errors.Clear();
    }

    [Fact]
    public void IdleLifeGoesOnAfterASceneThatAQuestCutShort()
    {
        Errors.Clear();
        new Node("Actors").Add<ActorManager>();
        var chloe = new Node("Chloe").Add<Actor>(actor => actor.internalName = "Chloe");
        var walk = new ActorActionBlock("Idle_Walk", null);
        walk.AddActor(chloe);
        // The action waits for a message that this test never sends, so the walk cannot finish by
        // itself.
        chloe.AddAction(new ActorAction(() => { }, null, waitForMessage: "there"));
        manager.PlayActionBlock(walk);

        // Taking Chloe into a second block is what cancels the walk. The tenth of a second beyond
        // the delay then gives the next idle scene time to start.
        new ActorActionBlock("Day001_Bed", null).AddActor(chloe);
        Run(manager.delayDuration + 0.1f);

        Assert.True(walk.IsCancelled);
        Assert.Equal(nap.Name, manager.CurrentActionBlock?.Name);
    }

    private void Hear(LogEntry entry) => warnings.Add(entry.Message);

    private static WorldActionListAsset Lists(WorldActionType type, params CutsceneAsset?[] cutscenes) =>
        new() { worldActionLists = [new() { actionType = type, cutscenes = cutscenes }] };
}

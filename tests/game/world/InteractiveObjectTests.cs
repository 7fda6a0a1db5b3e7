/*
 * Checks how an InteractiveObjectManager groups InteractiveState nodes by object name and switches
 * between their looks. A test first creates its nodes with State, then calls Manager, which sets
 * the defaults and loads, and then works on the item it gets by name. Delays and tweens are
 * observed by running engine time and looking at the nodes.
 */
namespace Fernvale.Tests;

public sealed class InteractiveObjectTests : EngineTest
{
    [Fact]
    public void AnObjectOfOneLookStartsHiddenAndOneOfSeveralInTheFirstUnlessTheDefaultsSayOtherwise()
    {
        var lamp = State("Lamp", "Lit");
        // "Bench[12]" stands for two looks, Bench1 and Bench2, shown by one node. Selecting Bench2
        // therefore activates this node and leaves the Bench3 node hidden.
        var (bench, benchPlain) = (State("Bench", "Bench[12]"), State("Bench", "Bench3"));
        State("Weeds", "Grown");
        State("Weeds", "Cleared");
        var objects = Manager(("Weeds", "Cleared"));

        // The empty look, which hides the object, comes first for an object with a single look and
        // last for one with several. As the first look is the starting one, Lamp starts hidden and
        // Bench starts as Bench1.
        Assert.Equal(["", "Lit"], objects.Get("Lamp").States);
        Assert.Equal(("", false), (objects.Get("Lamp").CurrentState, lamp.Node.Active));
        Assert.Equal(["Bench1", "Bench2", "Bench3", ""], objects.Get("Bench").States);
        Assert.Equal("Bench1", objects.Get("Bench").CurrentState);
        Assert.Equal("Cleared", objects.Get("Weeds").CurrentState);

        objects.Get("Bench").SetState("Bench2", InteractiveStatePlayType.None);
        Assert.Equal((true, false), (bench.Node.Active, benchPlain.Node.Active));
        Assert.Equal((2, "Bench"), (objects.Get("Bench").ChoiceNumber, objects.Get("Bench").ChoicePrefix));
        Assert.Equal(["Bench"], objects.Get("Bench").ChoiceStates);
    }

    /// <summary>
    /// SetState returns false and leaves the scale alone when the look is already current.
    /// ForceSetState skips that check, so the tween runs and the scale is off its rest value 0.1 s
    /// later.
    /// </summary>
    [Fact]
    public void SwitchingToTheCurrentLookIsNoChangeButForcingItPunchesAgain()
    {
        var bed = State("Bed", "Bed1", state => state.playChoiceTween = true);
        State("Bed", "Bed2");
        var item = Manager().Get("Bed");

        Assert.False(item.SetState("Bed1", InteractiveStatePlayType.Choice));
        Assert.Equal(Vector3.One, bed.Node.LocalScale);

        item.ForceSetState("Bed1", InteractiveStatePlayType.Choice);
        Run(0.1f);
        Assert.NotEqual(Vector3.One, bed.Node.LocalScale);
    }

    /// <summary>
    /// The looks are hidden before the exception leaves SetState, so a caller that catches it is
    /// left with an object that shows nothing.
    /// </summary>
    [Fact]
    public void ALookTheObjectLacksHidesEveryLookAndRaises()
    {
        var (one, two) = (State("Bed", "Bed1"), State("Bed", "Bed2"));
        var item = Manager().Get("Bed");

        var error = Assert.Throws<ArgumentException>(() => item.SetState("Bed7", InteractiveStatePlayType.None));

        Assert.Equal("Could not find state 'Bed7' in object 'Bed'.", error.Message);
        Assert.False(one.Node.Active || two.Node.Active);
    }

    [Fact]
    public void AnAnimatedSwitchWaitsItsDelayAndASwitchBackDropsIt()
    {
        var grown = State("Weeds", "Grown", state => state.exitAnimationDelay = 0.5f);
        State("Weeds", "Cleared");
        var weeds = Manager().Get("Weeds");

        // The old look stays for its own exit delay of 0.5 s: still active at 0.4 s, gone by 0.6
        // s.
        weeds.SetState("Cleared", InteractiveStatePlayType.Animate);
        Run(0.4f);
        Assert.True(grown.Node.Active);
        Run(0.2f);
        Assert.False(grown.Node.Active);

        weeds.SetState("Grown", InteractiveStatePlayType.None);
        weeds.SetState("Cleared", InteractiveStatePlayType.Animate);
        Run(0.3f);
        weeds.SetState("Grown", InteractiveStatePlayType.Animate);
        // The dropped switch would have hidden the node 0.5 s after it began. By now 0.8 s have
        // passed, so a leftover timer would show here.
        Run(0.5f);
        Assert.True(grown.Node.Active);
    }

    /// <summary>
    /// A name that ends in anything but a single digit from 1 to 9 gets number 0 and keeps its
    /// whole text as prefix: "Bed12" is not read as choice 2. The last two names also log an error,
    /// while plain "Bed" does not.
    /// </summary>
    [Theory]
    [InlineData("Bed2", 2, "Bed")]
    [InlineData("Bed", 0, "Bed")]
    [InlineData("Bed0", 0, "Bed0")]
    [InlineData("Bed12", 0, "Bed12")]
    public void OnlyASingleDigitFromOneToNineMakesAChoice(string state, int number, string prefix)
    {
        State("Bed", state);
        State("Bed", "Other");
        var item = Manager().Get("Bed");

        item.SetState(state, InteractiveStatePlayType.None);

        Assert.Equal((number, prefix), (item.ChoiceNumber, item.ChoicePrefix));
        Assert.Equal(number == 0 && state.Length > 3, Errors.Count > 0);
        Errors.Clear();
    }

    /// <summary>
    /// Three taps give two log lines: the second tap is a repeat, and the third follows the reset.
    /// </summary>
    [Fact]
    public void ATapCountsOnceForEachObjectUntilTheMissionsAreAssignedAgain()
    {
        State("Bed", "Bed1");
        var objects = Manager();
        var logged = new List<string>();
        Log.Written += entry => logged.Add(entry.Message);

        objects.Interaction("Bed");
        objects.Interaction("Bed");
        objects.ResetInteractedObjects();
        objects.Interaction("Bed");

        Assert.Equal(2, logged.Count(line => line == "[Missions] Added {Bed} interactable object."));
    }

    private static InteractiveState State(string objectName, string stateName, Action<InteractiveState>? prepare = null) =>
        new Node($"{objectName} {stateName}").Add<InteractiveState>(state =>
        {
            (state.objectName, state.stateName) = (objectName, stateName);
            prepare?.Invoke(state);
        });

    private static InteractiveObjectManager Manager(params (string Name, string State)[] defaults)
    {
        var objects = new Node("Objects").Add<InteractiveObjectManager>(manager =>
            manager.defaults = new() { defaults = defaults.ToDictionary(entry => entry.Name, entry => entry.State) });
        objects.Load();
        return objects;
    }
}

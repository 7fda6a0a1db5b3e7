/*
 * Checks that the picked look, a bought choice and an unlocked one survive in saved user data. The
 * test changes the choices built from one Bench, then builds a second under the same quest name
 * and reads the values back, so nothing can carry over in the objects themselves.
 */
using Quillhaven.Networking.UserData;

namespace Fernvale.Tests;

public sealed class ChoiceTests
{
    private const string Quest = "Day002_Bench";

    [Fact]
    public void TheChosenLookAndWhatWasBoughtOrUnlockedAreKeptInTheSave() => Sandbox.Run(() =>
    {
        QHUserData.Initialize();
        var choices = Bench().Build(Quest)!;
        Assert.Equal((false, true, false), (choices.ChoiceValid, choices.IsUnlockableChoiceUnlocked(0), choices.IsUnlockableChoiceUnlocked(2)));

        choices.Choice.Value = 2;
        choices.PurchasedPremiumChoice(1);
        choices.UnlockUnlockableChoice(2);

        var later = Bench().Build(Quest)!;
        Assert.Equal(2, later.Choice.Value);
        Assert.True(later.IsPremiumChoicePurchased(1) && later.HasAquiredChoice(1));
        Assert.Equal(250, later.PremiumPropChoices.Single().Cost);
        Assert.True(later.IsUnlockableChoiceUnlocked(2) && later.HasAquiredChoice(2));
        Assert.False(later.HasAquiredChoice(0));
        // Look numbers start at 1: 3 gives "Bench3", while 0 raises. Choice 0 was neither bought
        // nor unlocked, so it does not count as acquired.
        Assert.Throws<ArgumentOutOfRangeException>(() => later.GetStateName(0));
        Assert.Equal("Bench3", later.GetStateName(3));
    });

    private static InteractiveChoices Bench() => new()
    {
        os = new() { objectName = "Bench", stateName = "Bench" },
        premiumPropChoices = [new() { ChoiceIndex = 1, Cost = 250 }],
        unlockablePropChoice = [new() { ChoiceIndex = 2, Requirement = new LockedChoiceFromGift() }],
    };
}

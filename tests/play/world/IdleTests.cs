/*
 * Checks how the world answers a level's ending and a tap on a decoration. The first test reloads
 * the world once for each ending and compares the scene that plays with the manager's lists. The
 * second plays two quests, then taps the bed while a bubble is showing and follows the squish,
 * Chloe's walk and her words in turn.
 */
namespace Fernvale.Tests;

public sealed class IdleTests
{
    [Fact]
    public void TheWorldGreetsALossAndALastShotWinWithDifferentScenes()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            var afterLoss = SceneAfter(game, PersistentWorld.LevelEndType.Lose);
            var afterCloseCall = SceneAfter(game, PersistentWorld.LevelEndType.WinLastMove);
            Assert.Contains(afterLoss, Names(WorldActionType.Lose));
            Assert.Contains(afterCloseCall, Names(WorldActionType.WinLastMove));
            // Each scene comes from its own list, so lists without a shared name prove that the
            // two scenes differ.
            Assert.Empty(Names(WorldActionType.Lose).Intersect(Names(WorldActionType.WinLastMove)));
        });
    }

    [Fact]
    public void ATappedDecorationSquishesAndChloeComesOverToIt()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            foreach (var _ in (int[])[1, 2])
            {
                if (!game.Sees("QuestPanel"))
                    game.Tap("HUDPanel/Quests");
                PlayerCurrency.Instance.Stars.Value = 1;
                game.Tap("QuestPanel/Task/Buy");
                game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null);
                game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);
            }

            var bed = Scenes.FindNode(static node => node.Name == "KitBed")!;
            var chloe = ActorManager.Instance.Get(StoryNames.Chloe).Node;
            // Tapped while an idle scene is talking, whose words make way for hers.
            game.WaitUntil(() => Bubbles().Count > 0);
            game.Tap("KitBed/Touch");
            // Polled before the walk, because the squish may be over long before Chloe arrives.
            game.WaitUntil(() => bed.LocalScale != Vector3.One, within: 1);
            game.WaitUntil(() => Vector2.Distance(chloe.Position.XY, new Vector2(2.6f, -0.4f)) < 0.3f, within: 10);
            game.WaitUntil(() => Bubbles().Count > 0, within: 2);
            // Compares the whole list, so a bubble left over from the idle scene fails too.
            Assert.Equal(["He turns round three times first. Every time."], Bubbles());
        });

        static List<string> Bubbles() => [.. Scenes.Roots.SelectMany(root => root.Subtree())
            .Where(node => node.Name == "Message" && node.Parent?.Parent?.Name == "Bubble" && node.ActiveInScene && CanvasGroup.AlphaOf(node) > 0.05f)
            .Select(node => node.Require<Label>().Text)];
    }

    private static List<string> Names(WorldActionType type) =>
        WorldActionManager.Instance.GetWorldActionList(type).ConvertAll(static scene => scene.Name);

    private static string? SceneAfter(GameDriver game, PersistentWorld.LevelEndType ending)
    {
        // Set before the load, so that the new world finds this ending. The wait then passes over
        // null and "Spawn_Yard" and stops at the next block.
        PersistentWorld.Instance.levelEndType = ending;
        TransitionManager.Instance.LoadWorldScene();
        game.FinishTransition(SceneNames.World);
        game.WaitUntil(() => WorldActionManager.Instance.CurrentActionBlock?.Name is not ("Spawn_Yard" or null));
        return WorldActionManager.Instance.CurrentActionBlock?.Name;
    }
}

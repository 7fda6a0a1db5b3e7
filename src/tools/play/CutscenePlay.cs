/*
 * Drives story scenes through the game driver's frames. PlayScript parses a script, registers its
 * lines and starts it, but runs no frame itself. SitThrough then alternates short waits with at
 * most one answer each, until the caller's condition holds or patience runs out.
 */
namespace Fernvale.Tools;

/// <summary>Sits through cutscenes as a player does.</summary>
public static class CutscenePlay
{
    private const float Glance = 0.25f;
    private const float Patience = 240;

    extension(GameDriver game)
    {
        /// <summary>Starts a script that is not in content, with Chloe and Kit placed at the middle of the screen.</summary>
        public ActorActionBlock PlayScript(string script)
        {
            var (x, y) = (CameraPanAndZoom.Instance.Point.X, CameraPanAndZoom.Instance.Point.Y);
            // Invariant formatting keeps the decimal point under any culture: with x at 2.5, Chloe
            // stands at 1.5 and Kit at 3.5.
            var text = FormattableString.Invariant($"Chloe at {x - 1} {y} SE & Kit at {x + 1} {y} SW\n{script}");
            var cast = Resources.Load<CastAsset>(CastAsset.ResourceName)!.actors;
            var play = Screenplay.Parse("Staged", new TextValue(new Place("staged"), text), cast, name => Resources.FindSprite(name));
            // The script's lines enter the localization table as key and English text before the
            // block starts to play.
            Localization.ImportCsv(string.Join('\n', play.Terms.Select(term => $"{term.Key},\"{term.Value.Text}\"").Prepend("Key,English")));

            var cutscene = new CutsceneAsset { Name = "Staged", actorActionLists = play.ActionLists, actorDialogue = play.Dialogues };
            var block = new ActorActionBlock(cutscene);
            cutscene.AddActions(block);
            WorldActionManager.Instance.PlayActionBlock(block);
            return block;
        }

        /// <summary>Answers whatever the story asks, until <paramref name="isOver"/>.</summary>
        /// <param name="watch">Called before each answer.</param>
        public void SitThrough(Func<bool> isOver, bool skip = false, Action? watch = null)
        {
            // The condition is tested before any wait, so a scene already over runs no frame. At
            // 0.25 a round, 961 rounds pass before the sum exceeds 240 and the next one throws.
            for (var waited = 0f; !isOver(); waited += Glance)
            {
                if (waited > Patience)
                    throw new TimeoutException($"The cutscene hangs: {WhoWaits()}");

                game.Wait(Glance);
                watch?.Invoke();
                game.Answer(skip);
            }
        }

        private void Answer(bool skip)
        {
            // The first control that can be tapped wins, so an open panel is answered before the
            // dialogue moves on.
            string[] controls = ["NamePanel/Accept", "NotePanel/Done", "ChoicePanel/Confirm", skip ? "DialoguePanel/Skip" : "DialoguePanel/Next"];
            // Typing takes a round of its own; with the field no longer empty, the next round can
            // tap Accept.
            if (TextField.Focused is { Text: "" })
                game.Type("Biscuit");
            else if (Array.Find(controls, control => game.CanTap(control)) is { } control)
                game.Tap(control);
        }
    }

    private static string WhoWaits() =>
        string.Join("; ", Scenes.FindAll<Actor>().Where(actor => actor.HasActions).Select(actor => $"{actor} in {actor.GetCurrentAction?.DebugName}"));
}

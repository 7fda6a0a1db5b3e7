/*
 * Reads a script paragraph by paragraph and sorts each into a spoken line, a bubble, a note, a
 * fade or stage directions, then hands the steps to one shared cue sheet. Spoken lines in a row
 * gather in one open dialogue, which the next paragraph of another kind closes. A fade leaves its
 * end message in a field, and speech, bubbles, a further fade and the end of the script await it
 * first. Parse is the way in, and it takes the finished queues only after all paragraphs are read.
 * Bubbles, notes and captions are numbered by counting the terms stored so far, so script order
 * decides their keys.
 */
using System.Text.RegularExpressions;

namespace Fernvale;

/// <summary>
/// Turns a script, read from top to bottom, into the actors' parallel queues. The director cues each line when the one
/// before has ended, so a writer never names a message. The script's texts come out as <see cref="Terms"/>.
/// </summary>
public sealed partial class Screenplay
{
    private const string TalkAnimation = "Talk";

    private readonly string name;
    private readonly ScriptWords words;
    private readonly CueSheet cues = new();
    private readonly List<DialogueAsset> dialogues = [];
    private readonly Dictionary<string, (Place Place, string Text)> terms = [];
    /// <summary>
    /// Null while no dialogue is open. A dialogue joins the finished list only when it closes, so
    /// its number is that list's count plus one.
    /// </summary>
    private DialogueWriter? dialogue;
    /// <summary>
    /// What the latest fade sends at its end, kept until something awaits it. Null when no fade is
    /// pending.
    /// </summary>
    private string? fadeEnd;

    private Screenplay(string name, ScriptWords words) => (this.name, this.words) = (name, words);

    public CutsceneAsset.ActorCutsceneActionList[] ActionLists { get; private set; } = [];

    public DialogueAsset[] Dialogues => [.. dialogues];

    public IReadOnlyDictionary<string, (Place Place, string Text)> Terms => terms;

    /// <param name="cast">Actor ids by the names that the script uses.</param>
    public static Screenplay Parse(string name, TextValue script, IReadOnlyDictionary<string, string> cast, Func<string, Sprite?> findSprite)
    {
        var play = new Screenplay(name, new ScriptWords(cast, findSprite));
        foreach (var (line, riders) in Paragraphs(script))
            play.Read(line, riders);
        // At most one of these two calls has work to do: speaking awaits the pending fade, and a
        // fade closes the open dialogue. Both must come before the queues are finished.
        play.EndDialogue();
        play.AwaitFade();
        play.ActionLists = play.cues.Finish();
        return play;
    }

    /// <summary>Each line, with the lines after it that begin with "&amp;".</summary>
    private static List<(TextValue Line, List<TextValue> Riders)> Paragraphs(TextValue script)
    {
        List<(TextValue, List<TextValue> Riders)> paragraphs = [];
        foreach (var (index, written) in script.Text.Split('\n').Index())
        {
            var line = new TextValue(script.Place with { Line = script.Place.Line + index }, written.Trim());
            // Blank lines and "#" lines do not part a rider from its paragraph. A "&" line with
            // nothing before it becomes a paragraph of its own.
            if (line.Text is ['&', .. var rest] && paragraphs.Count > 0)
                paragraphs[^1].Riders.Add(line with { Text = rest });
            else if (line.Text is not ("" or ['#', ..]))
                paragraphs.Add((line, []));
        }

        return paragraphs;
    }

    /// <summary>
    /// Matches "Chloe: Hi", "Chloe (Happy): Hi", "Chloe says: Hi" and "fade:". "Chloe walk 3 4 SE"
    /// does not match, as a colon, an emotion or "says" must follow the first word.
    /// </summary>
    [GeneratedRegex(@"^(?<who>\w+)(?: \((?<emotion>\w+)\)| (?<says>says))?:\s*(?<text>.*)$")]
    private static partial Regex Speech();

    [GeneratedRegex(@"\{(\w+)\}")]
    private static partial Regex Mention();

    private void Read(TextValue line, List<TextValue> riders)
    {
        cues.Place = line.Place;
        var speech = Speech().Match(line.Text);
        var (who, text) = (speech.Groups["who"].Value, line with { Text = speech.Groups["text"].Value });
        // The test for success comes first because "who" is empty without a match, and reading its
        // first character would throw. Returning early keeps the dialogue open for the next
        // speaker.
        if (speech.Success && char.IsUpper(who[0]) && !speech.Groups["says"].Success)
        {
            Speak(words.Actor(who, line), speech.Groups["emotion"].Value, text, riders);
            return;
        }

        EndDialogue();
        // Directions and their riders form one beat. A bubble takes riders too, but a note or a
        // fade refuses them.
        if (!speech.Success)
            cues.AddBeat(words.Directions([line, .. riders]));
        else if (speech.Groups["says"].Success)
            ShowBubble(words.Actor(who, line), text, riders);
        else if (riders.Count > 0)
            throw riders[0].Error($"Nothing can go with '{who}:'.");
        else if (who == "note")
            ShowNote(text);
        else
            Fade(who, text);
    }

    private void Speak(string speaker, string emotion, TextValue text, List<TextValue> riders)
    {
        AwaitFade();
        dialogue ??= new DialogueWriter(dialogues.Count + 1);
        // Riders that begin with "announce" belong to the dialogue line itself, so they are kept
        // away from the stage directions, which do not know the word.
        var banners = riders.FindAll(rider => rider.Text.TrimStart().StartsWith("announce", StringComparison.Ordinal));
        dialogue.AddLine(speaker, emotion, text.Place, banners.Select(ScriptWords.AnnouncedQuest));
        // Read after the line is added, so lines count from 1: the third line of the second
        // dialogue ends in "Dialogue2/3".
        AddTerm($"Speech/{name}/Dialogue{dialogue.Number}/{dialogue.LineCount}", text);

        var acting = words.Directions(riders.Except(banners));
        // A speaker with directions of their own does those instead of talking. The others talk in
        // an endless loop, if the cue sheet finds them free on stage.
        if (!acting.ContainsKey(speaker) && cues.IsFreeOnStage(speaker))
            acting[speaker] = [new PlayAnimationAction { animation = TalkAnimation, loops = -1 }];
        cues.AddDialogueLine(dialogue.Number, dialogue.LineCount, acting);
    }

    private void EndDialogue()
    {
        if (dialogue is null)
            return;

        // The cue sheet needs the number of the last line, so this comes before the writer is let
        // go.
        cues.EndDialogue(dialogue.Number, dialogue.LineCount);
        dialogues.Add(dialogue.Finish());
        dialogue = null;
    }

    private void ShowBubble(string speaker, TextValue text, List<TextValue> riders)
    {
        AwaitFade();
        // The number is taken before the term is stored, or the bubble would count itself.
        var (key, gone) = (NextKey($"Speech/{name}/Bubble/"), cues.NewMessage());
        AddTerm($"Speech/{name}/Bubble/{key}", text);
        var acting = words.Directions(riders);
        // Showing a bubble does not wait, so the speaker's other steps run beside it and the await
        // comes last. With the rider "Kit play Wave", Kit's steps are show, Wave, await.
        acting[speaker] =
            [new ShowSpeechBubbleAction { text = key, message = gone }, .. acting.GetValueOrDefault(speaker) ?? [], CueSheet.Await(gone)];
        cues.AddBeat(acting);
    }

    private void ShowNote(TextValue text)
    {
        // Exactly three parts are needed, but a part may be empty: "Hi | | Kit" has an empty body.
        if (text.Text.Split('|', StringSplitOptions.TrimEntries) is not [var head, var body, var tail])
            throw text.Error("A note is written 'note: greeting | letter | signature'.");

        var note = new NoteAsset { key = $"{terms.Keys.Count(term => term.EndsWith("/Head", StringComparison.Ordinal)) + 1}" };
        foreach (var (part, written) in new[] { ("Head", head), ("Body", body), ("Tail", tail) })
            AddTerm(note.GetKey(name, part), text with { Text = written });
        cues.Direct(new ShowNoteAction { note = note });
    }

    // The script goes on while the screen is covered, so that the stage can be changed unseen.
    private void Fade(string word, TextValue caption)
    {
        // Chosen before anything is queued, so an unknown word fails without leaving half a fade
        // behind.
        var type = word switch
        {
            "fade" => caption.Text.Length > 0 ? FadeType.FadeText : FadeType.Fade,
            "storm" => FadeType.StormSleep,
            _ => throw caption.Error($"'{word}:' means nothing. A speaker's name begins with a capital."),
        };
        // Must come before the next line, which overwrites the end message of an earlier fade that
        // nothing has awaited yet.
        AwaitFade();
        var fade = new ShowFadeAction { fadeType = type, fadeMessage = cues.NewMessage(), completeMessage = fadeEnd = cues.NewMessage() };
        if (caption.Text.Length > 0)
        {
            // The step holds the key without its first part: "Harbor/1" stands for the term
            // "FadeText/Harbor/1".
            fade.fadeText = $"{name}/{NextKey($"FadeText/{name}/")}";
            AddTerm($"FadeText/{fade.fadeText}", caption);
        }

        // Awaits only the covered screen. The end message stays in the field for a later step.
        cues.Direct(fade, CueSheet.Await(fade.fadeMessage));
    }

    private void AwaitFade()
    {
        if (fadeEnd is not null)
            cues.Direct(CueSheet.Await(fadeEnd));
        // Cleared so that each fade's end is awaited once.
        fadeEnd = null;
    }

    /// <summary>
    /// One more than the terms under the prefix: two stored terms give "3". This holds because
    /// terms are never removed.
    /// </summary>
    private string NextKey(string prefix) => $"{terms.Keys.Count(term => term.StartsWith(prefix, StringComparison.Ordinal)) + 1}";

    /// <summary>
    /// With "Kit" cast as "kit_01", "{Kit}" becomes "{[kit_01]}", and a name outside the cast is an
    /// error. A backslash and "n" in the script become a real line break, which a line of script
    /// cannot contain.
    /// </summary>
    private void AddTerm(string term, TextValue text) => terms[term] =
        (text.Place, Mention().Replace(text.Text, mention => $"{{[{words.Actor(mention.Groups[1].Value, text)}]}}").Replace(@"\n", "\n"));
}

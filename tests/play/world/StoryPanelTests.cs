/*
 * Runs short story scripts in a launched game and checks the panels they raise: the name prompt,
 * the dialogue box's name plates, the fader, the note and the pictures. Each test launches its own
 * Profile, enters the world and calls PlayScript, which returns while the scene is still running.
 * The block it returns tells through IsComplete when that scene has ended, so tests work the panel
 * first and wait on the block after. What a player could see goes through the driver's paths;
 * terms, sprites and scroll bounds are read from the panel objects themselves.
 */
namespace Fernvale.Tests;

public sealed class StoryPanelTests
{
    [Fact]
    public void TheNamePromptOffersTheNameHeGoesByWantsOneAndKeepsIt()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            var kit = ActorManager.Instance.Get("Fox_Kit").PlayerRenamedName;
            var first = game.PlayScript("rename Kit");
            game.See("NamePanel");
            Assert.Equal("Kit", game.Read("NamePanel/Input").Trim());
            game.Tap("NamePanel/Input");
            game.Press(Key.End);
            // One Backspace for each letter of "Kit", with End first so that the caret stands
            // after the last. A longer offered name would leave letters behind and fail the empty
            // check below.
            for (var letter = 0; letter < 3; letter++)
                game.Press(Key.Backspace);
            game.Tap("NamePanel/Accept");
            game.Wait(0.5f);
            Assert.Equal("", game.Read("NamePanel/Input").Trim());
            // Accepting an empty name must neither close the prompt nor let the scene go on; the
            // half second before gives a wrong close time to show.
            Assert.True(game.Sees("NamePanel") && !first.IsComplete);

            game.Tap("NamePanel/Input");
            game.Type("Rusty");
            game.Tap("NamePanel/Accept");
            game.WaitUntil(() => first.IsComplete);
            Assert.Equal("Rusty", kit.Value);

            // Nothing is typed this time, so "Rusty" survives only if the prompt offers the
            // current name rather than "Kit" again.
            var second = game.PlayScript("rename Kit");
            game.See("NamePanel");
            game.Tap("NamePanel/Accept");
            game.WaitUntil(() => second.IsComplete);
            Assert.Equal("Rusty", kit.Value);
            Assert.False(game.Sees("NamePanel"));
        });
    }

    /// <summary>
    /// The prompt already offers "Kit" while the plate still reads "Fox". Accepting that offer
    /// unchanged counts as naming him, and the next line's plate shows it.
    /// </summary>
    [Fact]
    public void TheFoxIsPlainFoxOnHisNamePlateUntilThePlayerNamesHim()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            Assert.Equal("Fox", SpeakerOfALine(game));

            var naming = game.PlayScript("rename Kit");
            Assert.Equal("Kit", game.Read("NamePanel/Input").Trim());
            game.Tap("NamePanel/Accept");
            game.WaitUntil(() => naming.IsComplete);
            Assert.Equal("Kit", SpeakerOfALine(game));
        });
    }

    /// <summary>The name on the plate over the fox's portrait, as he says a line.</summary>
    private static string SpeakerOfALine(GameDriver game)
    {
        var line = game.PlayScript("Kit (Muddy): Who, me?");
        game.WaitUntil(() => game.SeesText("Who, me?"));
        // Read while the line is still up, since the taps below dismiss it. Single throws unless
        // exactly one visible plate holds a name that isn't blank.
        var plate = ((string[])["RightAName", "LeftAName", "RightBName", "LeftBName"]).Where(game.Sees).Select(game.Read).Single(static name => name.Trim().Length > 0);
        // The first tap may only finish the typing.
        while (!line.IsComplete && game.CanTap("DialoguePanel/Next"))
        {
            game.Tap("DialoguePanel/Next");
            game.Wait(0.5f);
        }

        game.WaitUntil(() => line.IsComplete);
        return plate.Trim();
    }

    [Fact]
    public void AFadeWithoutWordsHasTheDefaultCaptionAndPlaysOutThoughItsSceneIsCancelled()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            var fader = PanelManager.Instance.GetPanel<FaderPanel>("FaderPanel")!;
            var first = game.PlayScript("storm:");
            game.See("FaderPanel");
            // Compares the caption's term, not the words displayed for it.
            Assert.Equal("FadeText/Default", fader.text.Term);
            game.WaitUntil(() => first.IsComplete);
            Assert.False(game.Sees("FaderPanel"));

            var second = game.PlayScript("fade:");
            game.See("FaderPanel");
            second.Cancel();
            // Just after the cancel the fader must still be up, and then it must go by itself, or
            // the screen would stay covered.
            game.Wait(0.2f);
            Assert.True(game.Sees("FaderPanel"));
            game.WaitUntil(() => !game.Sees("FaderPanel"));
        });
    }

    [Fact]
    public void ANoteShowsItsThreePartsAndItsSceneGoesOnOnceItIsClosed()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            var block = game.PlayScript("note: Dear Chloe, | Water the fern. | Aunt Juniper");
            game.See("NotePanel");
            var note = PanelManager.Instance.GetPanel<NotePanel>("NotePanel")!;
            Assert.Equal(("Dear Chloe,", "Water the fern.", "Aunt Juniper"), (note.head.Text, note.body.Text, note.tail.Text));
            // A scene that went on without waiting for Done would be complete by now.
            game.Wait(1);
            Assert.False(block.IsComplete);

            game.Tap("NotePanel/Done");
            game.WaitUntil(() => block.IsComplete);
        });
    }

    [Theory]
    [InlineData("Water the fern.", false)]
    [InlineData("Water the fern. Mind the third stair. Feed the hens at six, and the goat at seven, and never the other way round. Wind the clock on Sundays. The roof leaks over the bath when the wind is from the west; the bucket is in the shed. Bees are in the old hive; be kind to them and they will be kind to you. The well is deep, so keep the lid on it, and tell the fox so too. Plant beans in May. Sing to the apple tree. Leave a saucer out for the hedgehog.", true)]
    public void AShortNoteSitsInTheMiddleOfItsPageAndALongOneOpensAtItsTop(string body, bool overflows)
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.PlayScript($"note: Dear Chloe, | {body} | Aunt Juniper");
            game.See("NotePanel");
            game.Wait(0.5f);
            var note = PanelManager.Instance.GetPanel<NotePanel>("NotePanel")!;
            var scroll = note.scrollRectContent.Parent!.Get<ScrollView>()!;
            var (view, letter) = (scroll.View.Rect, scroll.ContentBounds);
            // Checks the premise first: a body of the wrong length for its flag fails here instead
            // of passing through the wrong branch.
            Assert.Equal(overflows, letter.Height > view.Height);
            // Y grows upwards here, so equal Max.Y means the tops meet. Both checks allow a
            // difference of 1.
            if (overflows)
                Assert.Equal(view.Max.Y, letter.Max.Y, 1f);
            else
                Assert.Equal(view.Center.Y, letter.Center.Y, 1f);
        });
    }

    [Fact]
    public void EachPictureCrossFadesOverTheOneBeforeInTheOtherFrame()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            string[] pictures = ["NoticeNap", "NameTag", "CardPlate"];
            game.PlayScript(string.Join("\nwait 1.5\n", pictures.Select(picture => $"image {picture}")) + "\nwait 1.5\nimage off");
            var panel = PanelManager.Instance.GetPanel<ImagePanel>("ImagePanel")!;
            foreach (var (shown, picture) in pictures.Index())
            {
                // Frames alternate by index: pictures 0 and 2 go in firstImage, picture 1 in
                // secondImage.
                game.WaitUntil(() => (shown % 2 == 0 ? panel.firstImage : panel.secondImage).sprite == Resources.FindSprite(picture));
                // Shorter than the script's wait of 1.5, so the fade is over but the next picture
                // hasn't begun when the alphas are read.
                game.Wait(1.2f);
                Assert.Equal(shown % 2 == 0 ? (1f, 0f) : (0f, 1f), (panel.firstImage.color.A, panel.secondImage.color.A));
            }

            game.WaitUntil(() => !game.Sees("ImagePanel"));
        });
    }
}

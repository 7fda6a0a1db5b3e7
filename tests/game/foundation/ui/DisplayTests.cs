/*
 * Checks small display components that mirror a state: toggles, a strike-through line, a font
 * switch, a language list and a scroll view. Most components get their fields in the callback
 * passed to Add, so these are in place before the component first runs. The tests then change the
 * state, step a frame where the component needs one, and compare sprites, active nodes, sizes or
 * styles.
 */
namespace Fernvale.Tests;

public sealed class DisplayTests : UITest
{
    [Fact]
    public void TogglesShowTheStateTheyHoldFromTheStartAndFlipBackAndForth()
    {
        var (on, off) = (new Sprite(Sprite.White.Texture), new Sprite(Sprite.White.Texture));
        var icon = new Node("Icon", Root).Add<Image>();
        var icons = icon.Node.Add<IconToggles>(added => (added.image, added.activeSprite, added.inactiveSprite, added.isActive) =
            (icon, on, off, true));
        var (open, shut) = (new Node("Open", Root), new Node("Shut", Root));
        var doors = Root.Add<ObjectToggle>(added => (added.activeObject, added.inactiveObject) = (open, shut));
        // The icon was set active and shows its active sprite; the doors were given no state and
        // so begin as inactive, with shut showing.
        Step();
        Assert.Equal((on, false, true), (icon.sprite, open.Active, shut.Active));

        // Despite its name the call flips the state: from active it goes to the inactive sprite,
        // and the second call goes back.
        icons.SetSpriteActive();
        doors.SetObjectActive();
        Assert.Equal((off, true, false), (icon.sprite, open.Active, shut.Active));
        icons.SetSpriteActive();
        Assert.Same(on, icon.sprite);
    }

    [Fact]
    public void AStrikeThroughSpansTheWordsAsTheirTextSizeOrBoxChanges()
    {
        var label = Box(Root, 400, 40).Node.Add<Label>(added => (added.Text, added.Size, added.Wrap) = ("12", 32, false));
        var line = Box(label.Node, 0, 10);
        line.Node.Add<StrikeThrough>(added => added.text = label);

        // Each step's line is measured against the words as they are then, never against what they were when it was last fitted.
        foreach (var change in new Action[]
        {
            () => { },
            () => label.Text = "1,250",
            () => label.Size = 48,
            () => label.Style = new TextStyle { spacing = 0.3f },
            () => label.Align = TextAlignment.Left,
            () => label.UIRect.Size = new Vector2(60, 40),
        })
        {
            change();
            Step();
            // Words wider than the box count only up to its width. The line is 16 longer than
            // that, so words of 100 give a line of 116.
            var words = Math.Min(label.PreferredWidth, label.UIRect.Width);
            Assert.Equal(words + 16, line.Width, 2);
            // The line's position is that of its centre. Left-aligned words of 100 in a box of 400
            // have their centre 150 left of the middle, hence -(400 - 100) / 2. The changes add
            // up, so left alignment still holds when the box shrinks.
            var shift = label.Align == TextAlignment.Left ? -(label.UIRect.Width - words) / 2 : 0;
            Assert.Equal(shift, line.Position.X, 2);
        }
    }

    [Fact]
    public void AFontToggleTakesItsStylesOrElseItsFontTermsOrDoesNothing()
    {
        var (plain, bold) = (new TextStyle(), new TextStyle());
        var label = new Node("Name", Root).Add<Label>();
        var toggle = label.Node.Add<FontMaterialToggle>(added => added.text = label);
        // With neither names nor styles set, the toggle must leave the label as it was.
        toggle.SetMaterialActive(true);
        Assert.Equal((null, ""), (label.Style, label.StyleTerm));

        (toggle.activeName, toggle.inactiveName) = ("Bold", "Plain");
        toggle.SetMaterialActive(true);
        Assert.Equal("Font/Bold", label.StyleTerm);

        (toggle.activeMaterial, toggle.inactiveMaterial) = (bold, plain);
        toggle.SetMaterialActive(false);
        // Once styles are set they take precedence: the style becomes plain, while the term keeps
        // its earlier Bold instead of turning to Plain.
        Assert.Equal((plain, "Font/Bold"), (label.Style, label.StyleTerm));
    }

    [Fact]
    public void TheListOfLanguagesMarksTheCurrentOneEachTimeItShows()
    {
        Localization.ImportCsv("Key,English,Deutsch [de]\nYes,Yes,Ja");
        var list = new Node("Languages", Root);
        // ToArray matters, because a lazy query would build new rows each time the checks go
        // through it.
        var items = new[] { "English", "Deutsch" }.Select(Item).ToArray();
        Assert.Equal([true, false], items.Select(item => item.selectedBackground.Active));

        // The rows renew their marks when they are shown, so the list is switched off and on after
        // the change of language.
        Localization.Language = "Deutsch";
        (list.Active, list.Active) = (false, true);
        Assert.Equal([false, true], items.Select(item => item.selectedBackground.Active));
        Assert.Equal([true, false], items.Select(item => item.unSelectedBackground.Active));

        LanguageItem Item(string language)
        {
            var row = new Node(language, list);
            var (selected, unselected) = (new Node("Selected", row), new Node("Unselected", row));
            return row.Add<LanguageItem>(added =>
                (added.language, added.languageTMP, added.selectedBackground, added.unSelectedBackground) =
                (language, row.Add<Label>(), selected, unselected));
        }
    }

    [Fact]
    public void AListAuthoredToScrollSidewaysNeverScrollsUpAndDown()
    {
        var view = Box(Root, 600, 600);
        var content = Box(view.Node, 900, 900);
        content.Anchor = Anchor.TopLeft;
        var list = view.Node.Add<ScrollRectWhenNeeded>(added =>
            (added.content, added.vertical, added.horizontal) = (content, false, true));
        // The content overflows the 600 view both ways, but a direction that was off when the
        // component was set up stays off.
        Step(2);

        Assert.Equal((false, true), (list.vertical, list.horizontal));
    }
}

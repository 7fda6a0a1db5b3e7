/*
 * Drives UI controls with simulated touches, clicks and frames, and reads back what they show.
 * Counting gives a button a handler that raises the shared clicks field, and Observer builds a
 * label with an observing text on the same node. Queued input and layout take effect in a Step, so
 * checks on them follow one. Purse supplies observable values that texts and toggles find by a
 * path string.
 */
namespace Fernvale.Tests;

public sealed class ControlTests : UITest
{
    private static readonly Vector2 Middle = new(270, 480);

    private int clicks;

    [Fact]
    public void AWiggleClicksButADragOffTheButtonScrollsTheList()
    {
        var list = List<ScrollView>(2000);
        Counting(Box(list.content.Node, 300, 200, 0, 700));

        Pull(Middle, Middle + new Vector2(0, 30));
        LetGo();
        Assert.Equal((1, 0f), (clicks, list.content.Position.Y));

        // The short pull above still counted as a click. This longer one turns into a scroll,
        // which takes the press over, so letting go leaves the count at 1.
        Pull(Middle, Middle + new Vector2(0, 30), Middle + new Vector2(0, 60), Middle + new Vector2(0, 110));
        Assert.Equal(100, list.content.Position.Y, 0.01f);
        LetGo();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ButtonsRefuseClicksWhenDisabledHiddenOrUnderAClosedGroup()
    {
        var button = Counting(Box(Root, 200, 200));
        // The silent setter blocks the click but leaves the button looking usable, which
        // VisuallyInteractable reports.
        button.SetInteractableSilently(false);
        Click(button.UIRect);
        Assert.True(button.VisuallyInteractable);

        (button.Interactable, button.Hidden) = (true, true);
        Click(button.UIRect);
        button.Hidden = false;

        // Switching the node off and on between press and release drops the press, so the release
        // isn't a click.
        Pull(Middle);
        button.Node.Active = false;
        button.Node.Active = true;
        LetGo();

        Root.Add<CanvasGroup>().interactable = false;
        Click(button.UIRect);
        Assert.Equal(0, clicks);

        // Ignoring parent groups frees the button from the root's closed group, which shows that
        // the group alone was still blocking it.
        button.Node.Add<CanvasGroup>().ignoreParentGroups = true;
        Click(button.UIRect);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AListScrollsOnlyWhileItOverflows()
    {
        var list = List<ScrollRectWhenNeeded>(200);
        Step();
        Assert.False(list.vertical);

        list.content.Size = new Vector2(900, 900);
        Step();
        // The content is 900 both ways, yet only the vertical direction opens up: overflow doesn't
        // enable the horizontal one here.
        Assert.Equal((true, false), (list.vertical, list.horizontal));
    }

    [Fact]
    public void RowsAreReusedAndAppearInTheOrderHandedOut()
    {
        var rows = new UIItemList<UIItem>(new Node("Row", Root).Add<UIItem>(), prewarmAmount: 2);
        var shown = new[] { Show(), Show(), Show() };
        shown[1].Hide();

        Assert.Same(shown[1], Show());
        // The template row sits at index 0, so the three rows start at 1, 2 and 3. Reusing the
        // second moves it to the end, giving 1, 3, 2: the list still reports rows in their old
        // order, while the sibling index holds the order on screen.
        Assert.Equal([1, 3, 2], rows.GetActiveItems().Select(row => row.Node.SiblingIndex));
        Assert.Throws<InvalidOperationException>(shown[0].Show);

        UIItem Show()
        {
            var row = rows.GetItem();
            row.Show();
            return row;
        }
    }

    [Fact]
    public void AnObserverTextBindsEachPathOnceAndSurvivesAWrongOne()
    {
        var (text, label) = Observer();
        Root.Add<Purse>().Coins.Value = 1234567;
        // Each @ becomes the type's path, as in {Fernvale.Tests.Purse, Fernvale.Tests.Coins}. The
        // purse must exist first so that the path leads to a live instance; the unknown path shows
        // as -1 and logs one error.
        text.FormatString = "{@.Coins}/{@.Coins} {Nothing.Here} {@.Gems}".Replace("@", Purse.Path);
        // Set after the binding, so the 3 in the label shows that the text follows later changes.
        Purse.Instance.Gems.Value = 3;

        Assert.Equal("1 234 567/1 234 567 -1 3", label.Text);
        Assert.Single(Errors);
        Errors.Clear();
    }

    [Fact]
    public void AnObserverTextWritesItselfAgainWhenTheTermsChangeUntilItIsGone()
    {
        var (text, label) = Observer();
        text.SetFormatString("{0} left", new Observable<int>(5));
        label.Text = "stale";
        Localization.ImportCsv("Key,English,Deutsch [de]\nLeft,left,übrig");
        Assert.Equal("5 left", label.Text);

        (text.ChangeStyle, label.Text) = (TextChangeStyle.Frozen, "stale");
        // Frozen holds back counting only; a change of language still rewrites the text.
        Localization.Language = "Deutsch";
        Assert.Equal("5 left", label.Text);

        text.Destroy();
        // The destroyed text gets a frame to go before the language changes again.
        Step();
        label.Text = "stale";
        Localization.Language = "English";
        Assert.Equal("stale", label.Text);
    }

    [Theory]
    [InlineData(TextChangeStyle.Tween, 1, 150, 199, 200)]
    [InlineData(TextChangeStyle.Tween, 0, 100, 100, 100)]
    [InlineData(TextChangeStyle.TweenUnscaled, 0, 150, 199, 200)]
    [InlineData(TextChangeStyle.Frozen, 1, 100, 100, 100)]
    public void AnObserverTextCountsInItsStyle(TextChangeStyle style, float timeScale, int least, int most, int atEnd)
    {
        // After a quarter of a second a running count lies between 150 and 199, and by 0.55
        // seconds it has reached 200. With the clock stopped, Tween stays at 100 while
        // TweenUnscaled goes on.
        var (text, label) = Observer();
        var coins = new Observable<int>(100);
        text.SetFormatString("+{0}", coins);
        text.ChangeStyle = style;
        Time.Scale = timeScale;

        coins.Value = 200;
        Run(0.25f);
        Assert.InRange(text.Value.Value, least, most);
        Run(0.3f);
        Assert.Equal($"+{atEnd}", label.Text);

        coins.Value = 900;
        // The 0 is not the number to show: the label lands on the coins' own 900, even when the
        // style is Frozen or time stands still.
        text.SetValue(0);
        Step(5);
        Assert.Equal("+900", label.Text);
    }

    [Fact]
    public void AChangeDuringACountCountsOnFromTheNumberShown()
    {
        var (text, label) = Observer();
        var coins = new Observable<int>(100);
        text.SetFormatString(coins);
        text.ChangeStyle = TextChangeStyle.Tween;

        coins.Value = 200;
        Run(0.25f);
        var shown = text.Value.Value;
        coins.Value = 1000;
        Step();
        // One frame after the new target the number has moved a little from where it was, neither
        // falling back to 100 nor jumping to 1000.
        Assert.InRange(text.Value.Value, shown, shown + 100);
        Run(0.5f);
        Assert.Equal("1 000", label.Text);
    }

    [Fact]
    public void AToggleButtonFlipsItsSettingAndFollowsIt()
    {
        var setting = Root.Add<Purse>().IsOpen;
        var (on, off) = (new Node("On", Root), new Node("Off", Root));
        var toggle = Box(Root, 200, 100).Node.Add<ObservableToggleButton>(added =>
            (added.enabledSprite, added.disabledSprite, added.observableTarget) = (on, off, $"{Purse.Path}.IsOpen"));

        Click(toggle.UIRect);
        Assert.Equal((true, true, false), (setting.Value, on.Active, off.Active));
        // Changing the setting from outside swaps the two nodes at once, with no frame in between.
        setting.Value = false;
        Assert.Equal((false, true), (on.Active, off.Active));
    }

    [Fact]
    public void OnlyTouchesThatBeginOnOpenGroundAreListedInFingerOrder()
    {
        var catcher = Box(Root, 1080, 1920).Node.Add<InputHandler>();
        Counting(Box(Root, 200, 200));
        // Finger 0 goes down on the button, so it stays unlisted even after moving to open ground.
        // Of the other three, finger 10 isn't listed either, which leaves 2 and 4, sorted although
        // 4 came first.
        Input.Queue.TouchDown(0, Middle);
        foreach (var finger in new[] { 4, 10, 2 })
            Input.Queue.TouchDown(finger, new Vector2(50, 50));
        Input.Queue.TouchMove(0, new Vector2(90, 90));
        Step(3);

        Assert.Equal([2, 4], Enumerable.Range(0, catcher.TouchCount).Select(index => catcher.GetTouch(index).FingerId));
        Assert.Throws<IndexOutOfRangeException>(() => catcher.GetTouch(2));
    }

    [Fact]
    public void TheMouseIsListedFromItsPressToItsRelease()
    {
        var catcher = Box(Root, 1080, 1920).Node.Add<InputHandler>();
        Input.Queue.MouseDown(Middle);
        Expect(TouchPhase.Began, Vector2.Zero);
        Expect(TouchPhase.Stationary, Vector2.Zero);
        Input.Queue.MouseMove(Middle + new Vector2(30, 0));
        Expect(TouchPhase.Moved, new Vector2(30, 0));
        Assert.True(catcher.GetTouch(0).Dragging);
        Input.Queue.MouseUp(Input.MousePosition);
        Expect(TouchPhase.Ended, Vector2.Zero);
        Step();
        Assert.Equal(0, catcher.TouchCount);

        // Steps exactly one frame before checking, so each call stands for one frame and the order
        // of calls matters. The release is therefore seen for one frame as Ended and is gone in
        // the next.
        void Expect(TouchPhase phase, Vector2 delta)
        {
            Step();
            Assert.Equal((phase, delta), (catcher.GetTouch(0).Phase, catcher.GetTouch(0).DeltaPosition));
        }
    }

    private BetterButton Counting(UIRect box) => box.Node.Add<BetterButton>(button => button.OnClickHandler.Add(() => clicks++));

    private (ObserverText, Label) Observer()
    {
        var label = new Node("Counter", Root).Add<Label>();
        return (label.Node.Add<ObserverText>(), label);
    }
}

public sealed class Purse : Singleton<Purse>
{
    /// <summary>
    /// Type and assembly name, looked up at run time: renaming either one breaks the lookups
    /// without a compile error.
    /// </summary>
    public const string Path = "Fernvale.Tests.Purse, Fernvale.Tests";

    public Observable<bool> IsOpen { get; } = new();

    public Observable<int> Coins { get; } = new();

    public Observable<int> Gems { get; } = new();
}

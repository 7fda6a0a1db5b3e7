/*
 * Checks how the panel manager stacks, covers, pauses and closes panels, and how special panels
 * build on that. Show and Close mostly record a wish that is carried out in later frames, so tests
 * step between a call and its check, and several calls in one frame can cancel out. The diary of
 * hooks gives the order of events; time scale, active nodes and the manager's stack give the
 * state. The later tests cover stubs, the back key, HUD overlays and peeks.
 */
using static Fernvale.Panel.PanelShowType;

namespace Fernvale.Tests;

public sealed class PanelTests : PanelTest
{
    // A panel appears at the end of the frame in which it is asked for, and is drawn in the next: its pages are decoded in
    // between, not by that drawing, except those of what stays switched off within it.
    [Fact]
    public void APanelAskedForHasThePagesItWillShowReadAheadBeforeItAppears()
    {
        var (shownReads, hiddenReads) = (0, 0);
        // The texture fetches its bytes through this function, so the count tells how often it was
        // read. A real PNG is encoded because the bytes must decode.
        Page ReadCounted(Func<int> count) => new(new Texture(4, 4, () =>
        {
            count();
            using var bitmap = new SkiaSharp.SKBitmap(4, 4);
            return bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray();
        }));
        var panel = Add("a");
        new Node("Shown", panel.Node).Add<Image>(image => image.sprite = ReadCounted(() => Interlocked.Increment(ref shownReads)).Sprite);
        var hidden = new Node("Hidden", panel.Node) { Active = false };
        hidden.Add<Image>(image => image.sprite = ReadCounted(() => Interlocked.Increment(ref hiddenReads)).Sprite);
        PagesAhead.Begin();

        panel.Show();

        Assert.False(panel.Node.Active);
        // No frame is stepped while waiting, so the read can't come from drawing. It may happen on
        // another thread, hence the interlocked count and the volatile read.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref shownReads) == 1, TimeSpan.FromSeconds(10)));
        Step();
        Assert.True(panel.Node.Active);
        Assert.Equal((1, 0), (shownReads, hiddenReads));
    }

    private sealed record Page(Texture Texture)
    {
        public Sprite Sprite { get; } = new(Texture, new(0, 0, 4, 4), new(2), new(0.5f));
    }

    [Fact]
    public void ACoveredPanelComesBackFrameByFrame()
    {
        var (lower, upper) = (Add("a"), Add("b", animated: true));
        lower.Show();
        Assert.False(lower.Node.Active);
        Step();
        upper.Show();
        Run(Animation);
        // The covered panel hides before the new one opens. Only b has an animator, and only b
        // reports shown.
        AssertDiary("a.open a.show a.hide b.open b.show b.shown");

        upper.NoteOneShots();
        upper.Close();
        // A panel that is on its way out ignores a new Show, so a alone remains on the stack.
        upper.Show();
        Assert.Equal([lower], Manager.ActivePanels);
        for (var frame = 0; upper.Node.Active && frame < 60; frame++)
            Step();
        // The node is already off, but the hooks wait for the next frame, and the panel below
        // returns one frame after that. It shows without opening again, since it was covered and
        // never closed.
        AssertDiary("");

        Step();
        AssertDiary("b.hideAction b.hide b.closeAction b.close");
        Assert.True(lower is { isBeingPresented: true, Node.Active: false });
        Step();
        AssertDiary("a.show");
    }

    [Fact]
    public void CallsWithinOneFrameNeitherDoubleNorLoseAHook()
    {
        var (lower, upper) = (Add("a"), Add("b"));
        lower.Show();
        // Opening and closing within one frame cancel out, so no hook runs at all.
        lower.Close();
        Step(3);
        AssertDiary("");

        lower.Show();
        lower.Close();
        lower.Show();
        Step();
        AssertDiary("a.open a.show");

        upper.Show();
        Step(3);
        upper.Close();
        upper.Close();
        Step(3);
        AssertDiary("a.hide b.open b.show b.hide b.close a.show");
    }

    [Fact]
    public void ClosingACoveredOrCoveringPanelOnlyTakesItOffTheStack()
    {
        var (lower, upper) = (Add("a", animated: true), Add("b"));
        lower.Show();
        Run(Animation);
        upper.Show();
        lower.Close();
        Run(Animation);

        // The covered panel's hide comes last because its animation has to end first. Closing it
        // while covered adds no close hook; it only leaves the stack.
        AssertDiary("a.open a.show a.shown b.open b.show a.hide");
        Assert.Equal([upper], Manager.ActivePanels);
    }

    [Theory]
    [InlineData(Normal, false, 1, "a.hide b.open b.show b.hide b.close a.show")]
    [InlineData(EnabledButHidden, true, 1, "a.hide b.open b.show b.hide b.close a.show")]
    [InlineData(Modal, false, 0, "b.open b.show b.hide b.close")]
    [InlineData(LeaveOut, false, 0, "b.show b.hide")]
    [InlineData(AlwaysShow, true, 0, "b.open b.show")]
    public void EachShowTypeOverAPausingPanel(Panel.PanelShowType type, bool staysActive, float timeScale, string hooks)
    {
        var (lower, upper) = (Add("a"), Add("b", type));
        lower.PauseTime = true;
        lower.Show();
        Step();
        AssertDiary("a.open a.show");

        upper.Show();
        Step(3);
        // The lower panel pauses time while it shows. Types that cover it let time run at 1, and
        // those that leave it visible keep the scale at 0.
        Assert.Equal(timeScale, Time.Scale);
        upper.Close();
        Step(3);
        AssertDiary(hooks);
        // After the close the lower panel is back in charge and time is paused again. An
        // EnabledButHidden panel keeps its node active, and an AlwaysShow panel isn't closed at
        // all.
        Assert.Equal((staysActive, 0f), (upper.Node.Active, Time.Scale));

        Manager.HideAllActivePanels();
        Assert.Equal((type == AlwaysShow ? 1 : 0, 1f), (Manager.ActivePanels.Count, Time.Scale));
    }

    [Fact]
    public void AHidingPanelTakesNoSecondClickAndLetsNoneThrough()
    {
        var paid = 0;
        Box(Root, 500, 500).Node.Add<BetterButton>().OnClickHandler.Add(() => paid += 100);
        var panel = Add("a", animated: true);
        var buy = Box(panel.Node, 200, 200).Node.Add<BetterButton>();
        buy.OnClickHandler.Add(() => paid++);
        buy.OnClickHandler.Add(panel.Close);
        panel.Show();
        Run(Animation);

        Click(buy.UIRect);
        Click(buy.UIRect);
        // The first click pays 1 and starts the hiding. A second one taken by the panel would give
        // 2, and one that fell through to the button beneath would give 101.
        Assert.Equal(1, paid);
    }

    [Fact]
    public void AStubBuildsItsPanelOnceInItsOwnPlace()
    {
        new Node("Factory").Add<ObjectFactory>();
        Add("later");
        // A stub doesn't count as a panel: without its own key nothing is built and the answer is
        // null.
        Assert.Null(Manager.GetPanel<WelcomePanel>());
        Assert.Null(Manager.GetPanel<WelcomePanel>("Unknown"));

        var panel = Manager.GetPanel<WelcomePanel>("TestPanel")!;
        Assert.Equal((1, false), (panel.Node.SiblingIndex, panel.Node.Active));
        // Once the panel exists it is found by type, so even a key that matches nothing returns
        // it.
        Assert.Same(panel, Manager.GetPanel<WelcomePanel>("AnyKey"));
    }

    [Fact]
    public void TheBackKeyClosesTheTopPanelThenOffersToQuit()
    {
        var text = new Node("Text", Root).Add<Label>();
        var quit = Add<MessageQuitPanel>("Quit", box => box.titleTMP = box.messageTMP = text);
        var (panel, choice) = (Add("a"), Add<ChoicePanel>("Choice", added =>
        {
            added.panelShowType = Modal;
            added.ownedInner = added.subscriptionInner = new Node("Face", added.Node);
        }));
        panel.Show();
        choice.Show();
        Strike(Key.Escape);
        // The choice panel ignores the back key, so it is still on top and must be closed by hand.
        Assert.Same(choice, Manager.GetActivePanel());

        choice.Close();
        Manager.BackButtonActive = false;
        Strike(Key.Escape);
        Assert.Same(panel, Manager.GetActivePanel());

        Manager.BackButtonActive = true;
        Strike(Key.Escape);
        Assert.Empty(Manager.ActivePanels);
        Strike(Key.Escape);
        // With the stack empty, the same key brings up the quit box instead.
        Assert.True(quit.Node.Active);
    }

    [Fact]
    public void OverlaysRefuseToCloseAtFirstAndTheLastOneRestoresTheHud()
    {
        var hud = Add<WorldHUDPanel>("HUD", added =>
        {
            (added.panelShowType, added.topAnimator, added.bottomAnimator, added.Enabled) = (LeaveOut, Bar(), Bar(), false);
            var parts = Box(Root, 10, 10).Node;
            (added.topHideGroup, added.questButton) = (parts.Add<CanvasGroup>(), parts.Add<BetterButton>());
            added.nonInteractableText = new Node("Words", parts).Add<Label>();
            added.livesButton = added.coinsButton = added.notificationIcon = parts;
        });
        var lives = Add<OverlayHUDPanel>("Lives", added => (added.HideCurrencyBar, added.PauseTime) = (false, true));
        var shop = Add<OverlayHUDPanel>("Shop");
        lives.Show();
        Run(0.2f);
        // Too early to close: the panel stays active and takes no pointer input, and the request
        // isn't kept for later.
        lives.Close();
        Assert.True(lives is { Node.Active: true, IsOpenToPointer: false });
        Assert.Equal((true, false), (hud.TopAnimatorShowing, hud.BottomAnimatorShowing));

        Run(0.2f);
        shop.Show();
        Run(0.4f);
        // Lives left the top bar in place, but the shop on top of it hides that bar too. Closing
        // the shop brings back the state that lives asked for, not the full HUD.
        Assert.False(hud.TopAnimatorShowing);
        shop.Close();
        Run(0.4f);
        Assert.Equal((true, false), (hud.TopAnimatorShowing, hud.BottomAnimatorShowing));
        lives.Close();
        Step(3);
        Assert.True(hud is { BottomAnimatorShowing: true, Node.Active: true });

        Animator Bar()
        {
            var node = new Node("Bar", Root);
            Animate(node, "TestBar");
            return node.Require<Animator>();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APeekFollowsItsTargetInsideItsBounds(bool canvasHasACamera)
    {
        if (canvasHasACamera)
            Root.Require<Canvas>().camera = new Node("Camera").Add<Camera>();
        var (target, bubble) = (Box(Root, 10, 10, 100, 50), Box(Root, 200, 100));
        // The pivot is the middle of the bottom edge, so that point of the bubble is placed on the
        // target.
        bubble.Pivot = new Vector2(0.5f, 0);
        var peek = Add<PeekPanel>("Peek", added => (added.background, added.peekRectTransform) = (Box(Root, 600, 600), bubble));
        peek.ShowPanelAt(Vector3.Zero, target);
        Step(2);
        Assert.True(Vector2.Distance(new(100, 50), bubble.Position) < 0.01f);

        target.Position = new Vector2(-900, 900);
        Step();
        target.Node.DestroyNow();
        Step();
        // The bounds reach 300 from the centre. Half the bubble's width keeps x at -300 + 100 =
        // -200, and its full height above the pivot keeps y at 300 - 100 = 200. The bubble stays
        // there once the target is destroyed.
        Assert.Equal(new Vector2(-200, 200), bubble.Position);
    }

    [Fact]
    public void ARewardPeekSkipsEmptyRewardsAndThoseWithoutASlot()
    {
        RewardItem[] slots = [new Node("1", Root).Add<RewardItem>(Furnish), new Node("2", Root).Add<RewardItem>(Furnish)];
        var peek = Add<PeekRewardPanel>("Peek", added => added.rewardItems = slots);
        peek.DisplayRewards([], 0, 0);
        Assert.False(peek.isBeingPresented);

        peek.DisplayRewards([Of(RewardType.Coins, 150), Of(RewardType.Coins, 0), Of(RewardType.LineBoost, 2), Of(0, 9)], 0, 0);
        // The zero amount takes up no slot, so the boost moves into the second one, and the fourth
        // reward finds none left. Coins show a bare number, boosts an x before it.
        Assert.Equal(["150", "x2"], slots.Select(slot => slot.Quantity));

        static void Furnish(RewardItem slot)
        {
            slot.quantityTMP = new Node("Amount", slot.Node).Add<Label>();
            new Node("Icon", slot.Node).Add<Image>();
        }

        static Reward Of(RewardType type, int amount) => new(type, $"{amount}");
    }
}

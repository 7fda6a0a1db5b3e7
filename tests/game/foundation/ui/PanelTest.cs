/*
 * Builds the scene that panel tests share: panel types and small animated assets are registered,
 * then a stub and the manager are added to the root. Add creates a panel and has the manager
 * reload its list, so tests should create panels through it. Diary panels made by name write their
 * hooks into one common list, which AssertDiary compares and then empties.
 */
namespace Fernvale.Tests;

/// <summary>A world scene with a panel manager, and panels that keep a diary of their hooks.</summary>
public abstract class PanelTest : UITest
{
    /// <summary>
    /// Slightly longer than the 0.2 second clips below, so one Run of this length sees a show or
    /// hide animation to its end.
    /// </summary>
    protected const float Animation = 0.25f;

    private const string Content = """
        TestPopUp:
          asset: AnimatorController
          states:
            Show: { clip: { length: 0.2 }, behaviours: [AnimationCompleteBehaviour: true] }
            Hide: { clip: { length: 0.2 }, behaviours: [AnimationCompleteBehaviour: false] }
          transitions: [Show -> Hide when Hide]
        TestBar:
          asset: AnimatorController
          states: { In: { clip: { length: 1 } }, Out: { clip: { length: 1 } } }
          transitions: [In -> Out when Hidden]
        TestPanel:
          active: false
          WelcomePanel: {}
        """;

    protected PanelTest() : base(SceneNames.World)
    {
        ContentTypes.Include(typeof(Panel).Assembly);
        Resources.Library.MountYaml("panels.yaml", Content);
        new Node("TestPanel", Root).Add<PanelResourceStub>();
        Manager = Root.Add<PanelManager>();
    }

    protected PanelManager Manager { get; }

    private List<string> Diary { get; } = [];

    /// <summary>
    /// The unscaled clock lets animations finish while a panel has paused the game with a time
    /// scale of 0.
    /// </summary>
    protected static void Animate(Node node, string controller) => node.Add<Animator>(animator =>
        (animator.controller, animator.clock) = (Resources.Load<AnimatorController>(controller), AnimatorClock.Unscaled));

    protected T Add<T>(string name, Action<T>? prepare = null, bool animated = false) where T : Panel
    {
        // The node starts inactive so that the animator and the prepared fields are there before
        // the panel wakes.
        var node = new Node(name, Root) { Active = false };
        if (animated)
            Animate(node, "TestPopUp");
        var panel = node.Add(prepare);
        Manager.ReloadAllPanels();
        return panel;
    }

    protected DiaryPanel Add(string name, Panel.PanelShowType type = default, bool animated = false) =>
        Add<DiaryPanel>(name, panel => (panel.panelShowType, panel.Diary) = (type, Diary), animated);

    protected void AssertDiary(string expected)
    {
        // Hooks of different panels share the list, so this checks their order across panels too,
        // and only since the last call.
        Assert.Equal(expected, string.Join(' ', Diary));
        Diary.Clear();
    }

    protected sealed class DiaryPanel : Panel
    {
        public List<string> Diary { get; set; } = [];

        /// <summary>
        /// Noted beside the regular hooks, so a test can see that each action runs just before its
        /// hook.
        /// </summary>
        public void NoteOneShots() => (hideAction, closeAction) = (() => Note("hideAction"), () => Note("closeAction"));

        protected override void OnOpen() => Note("open");

        protected override void OnShow() => Note("show");

        protected override void OnShowComplete() => Note("shown");

        protected override void OnHide() => Note("hide");

        protected override void OnClose() => Note("close");

        private void Note(string hook) => Diary.Add($"{Name}.{hook}");
    }
}

namespace Fernvale;

/// <summary>On the transition's cover: shows either a tip or the next of the pictured hints.</summary>
public sealed class TransitionPanel : Component
{
    public required Label tipText;

    /// <summary>Hints for everyone.</summary>
    public Node[] hintBoosts = [];

    /// <summary>Hints for those who have unlocked the booster.</summary>
    public PreGameBoosterHint[] preGameBoosters = [];

    private List<Node> currentHintObjects = [];
    private int tipCount;
    private int hintIndex;
    private bool showsHint;

    /// <summary>Called by the last key of the hide animation.</summary>
    public void Close() => TransitionManager.Instance.Close();

    protected override void OnCreate()
    {
        while (Localization.Translate(TipTerm(tipCount + 1)) is not null)
            tipCount++;
        hintIndex = Rng.Effects.Range(0, hintBoosts.Length - 1);
        ListHints();
        ChooseNext();
    }

    protected override void OnEnable()
    {
        tipText.Node.Active = false;
        currentHintObjects.ForEach(hint => hint.Active = false);
        if (showsHint)
            ShowHint();
        else
            ShowTip();
        Scenes.ActiveChanged += SceneChanged;
    }

    protected override void OnDisable()
    {
        Scenes.ActiveChanged -= SceneChanged;
        ChooseNext();
    }

    /// <summary>
    /// Chooses between a tip and a hint for the next time the cover comes down, so that a hint's picture can be read
    /// meanwhile rather than in the cover's first frame.
    /// </summary>
    private void ChooseNext()
    {
        showsHint = Rng.Effects.Range(0, 2) == 1;
        if (showsHint && currentHintObjects.Count > 0)
            PagesAhead.ReadFor(currentHintObjects[hintIndex % currentHintObjects.Count]);
    }

    private static string TipTerm(int number) => $"Tips/Tip{number}";

    private void SceneChanged(Scene previous, Scene next) => ListHints();

    private void ListHints() => currentHintObjects =
    [
        .. hintBoosts,
        .. preGameBoosters.Where(hint => PreGameBoosterManager.Instance?.HasBoostUnlocked(hint.type) == true)
            .Select(hint => hint.obj),
    ];

    private void ShowHint()
    {
        if (currentHintObjects.Count == 0)
            return;

        hintIndex %= currentHintObjects.Count;
        currentHintObjects[hintIndex].Active = true;
        hintIndex = (hintIndex + 1) % currentHintObjects.Count;
    }

    private void ShowTip()
    {
        tipText.Node.Active = true;
        tipText.Term = TipTerm(Rng.Effects.Range(1, tipCount + 1));
    }

    public sealed class PreGameBoosterHint
    {
        public PreGameBoosterType type;
        public required Node obj;
    }
}

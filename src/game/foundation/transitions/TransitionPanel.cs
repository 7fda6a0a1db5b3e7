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

    protected override void OnEnable() => Scenes.ActiveChanged += SceneChanged;

    protected override void OnDisable()
    {
        Scenes.ActiveChanged -= SceneChanged;
        ChooseNext();
    }

    /// <summary>
    /// Puts up either a tip or a hint for the next time the cover comes down, so that the pages of what it will show can
    /// be read before it does.
    /// </summary>
    private void ChooseNext()
    {
        tipText.Node.Active = false;
        foreach (var hint in hintBoosts.Concat(preGameBoosters.Select(booster => booster.obj)))
            hint.Active = false;
        if (Rng.Effects.Range(0, 2) == 1)
            ShowHint();
        else
            ShowTip();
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

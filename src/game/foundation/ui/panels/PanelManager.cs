using Quillhaven;
using static Fernvale.Panel;

namespace Fernvale;

/// <summary>Knows a scene's panels and builds missing ones; keeps their stack, the pause of time, and the back key.</summary>
public sealed class PanelManager : Singleton<PanelManager>
{
    /// <summary>The stubs below the manager, unless given.</summary>
    public List<PanelResourceStub> panelStubs = [];

    private readonly List<Panel> loadedPanels = [];
    private readonly List<Panel> activePanels = [];
    private Camera? uiCamera;

    public bool BackButtonActive { get; set; } = true;

    /// <summary>The stack; the last is on top.</summary>
    public IReadOnlyList<Panel> ActivePanels => activePanels;

    public Camera? UICamera => uiCamera;

    /// <summary>The first loaded <typeparamref name="T"/>, or else the panel built from the stub with that key.</summary>
    public T? GetPanel<T>([NameOf(Names.Panel)] string? panelKey = null) where T : Panel
    {
        foreach (var panel in loadedPanels)
        {
            if (panel is T { IsDestroyed: false } match)
                return match;
        }

        return Build(panelKey) as T;
    }

    public void ShowPanel<T>([NameOf(Names.Panel)] string panelKey) where T : Panel => GetPanel<T>(panelKey)?.Show();

    public void HidePanel<T>([NameOf(Names.Panel)] string panelKey) where T : Panel => GetPanel<T>(panelKey)?.Hide(true);

    /// <param name="delay">In real seconds.</param>
    public void ShowPanelDelayed<T>(float delay, [NameOf(Names.Panel)] string panelKey) where T : Panel
    {
        if (GetPanel<T>(panelKey) is { } panel)
            After(Wait.RealSeconds(delay), panel.Show);
    }

    /// <summary>Shows every loaded panel whose node's name contains the text.</summary>
    public void ShowPanelFromName(string panelName)
    {
        foreach (var panel in loadedPanels.FindAll(panel => panel.Name.Length > 0 && panel.Name.Contains(panelName)))
            panel.Show();
    }

    public void ShowPanelByTypeName(string panelTypeName) => ShowLoaded(panelTypeName, type => type.Name == panelTypeName);

    public void ShowPanelByType(Type type) => ShowLoaded(type.Name, candidate => candidate == type);

    public Panel? GetActivePanel() => activePanels is [.., var top] ? top : null;

    public Panel? GetActiveNormalPanel() => activePanels.FindLast(static panel => panel.IsNormalKind);

    public bool OverlayPanelActive() => activePanels.Exists(static panel => panel is OverlayHUDPanel);

    /// <returns>Whether the panel is newly opened, and not just coming back to the top.</returns>
    public bool AddActivePanel(Panel panel)
    {
        if (panel.panelShowType == PanelShowType.LeaveOut)
            return false;

        var wasStacked = activePanels.Remove(panel);
        if (panel.IsNormalKind)
            HideFromTop(static covered => covered.IsNormalKind, removeActive: false);
        activePanels.Add(panel);
        UpdateTimeScale();
        return !wasStacked;
    }

    /// <returns>Whether the panel was on the stack.</returns>
    public bool RemoveActivePanel(Panel panel)
    {
        if (!activePanels.Remove(panel))
            return false;

        UpdateTimeScale();
        return true;
    }

    /// <summary>Brings back the panel that this one covered.</summary>
    public void PanelDidHide(Panel panel)
    {
        if (panel.panelShowType != PanelShowType.Modal)
            After(Wait.EndOfFrame, () => GetActiveNormalPanel()?.Show());
    }

    public void HideAllActivePanels() =>
        HideFromTop(static panel => panel.panelShowType != PanelShowType.AlwaysShow, removeActive: true);

    public void ReloadAllPanels() => Util.FindObjectsOfTypeAll(loadedPanels);

    /// <summary>Takes every panel down at once, and brings back those that are always there.</summary>
    public void ResetActivePanels()
    {
        StopAllRoutines();
        activePanels.Clear();
        UpdateTimeScale();
        var panels = loadedPanels.ToList();
        panels.ForEach(static panel => panel.ForceHide());
        foreach (var panel in panels)
        {
            if (panel.panelShowType == PanelShowType.AlwaysShow)
                panel.Show();
            if (panel.panelShowType is PanelShowType.AlwaysShow or PanelShowType.EnabledButHidden)
                panel.Node.Active = true;
        }
    }

    /// <summary>Time stops for a pausing panel that no normal panel covers.</summary>
    public void UpdateTimeScale()
    {
        var firstUncovered = Math.Max(0, activePanels.FindLastIndex(static panel => panel.IsNormalKind));
        Time.Scale = activePanels.Skip(firstUncovered).Any(static panel => panel.PauseTime) ? 0 : 1;
    }

    public void UpdateResourceStubList() => panelStubs = Node.GetAllInChildren<PanelResourceStub>(includeInactive: true);

    protected override void Initialize()
    {
        QHLog.Log("PanelManager loaded", "green");
        uiCamera = Get<Canvas>() is { } canvas ? canvas.camera : Camera.Main;
        if (panelStubs.Count == 0)
            UpdateResourceStubList();
        ReloadAllPanels();
        foreach (var panel in loadedPanels.ToList())
            Guard.Run(panel, static panel => panel.Initialize());
    }

    protected override void Deinitialize() => Time.Scale = 1;

    protected override void OnAppQuit() => Time.Scale = 1;

    protected override void OnUpdate()
    {
        if (!Input.WasPressed(Key.Escape))
            return;

        // A panel asked for but not yet on screen cannot have been meant; closing it unseen would also skip whatever
        // its own close leads on to, so the press waits for the panel to appear.
        if (GetActivePanel() is not { } top)
            GoBackFromScene();
        else if (top.Node.Active && BackButtonActive && !MustBeAnswered(top) && FTUManager.Instance is not { CanSave: false })
            top.OnBackButtonPressed();
    }

    private static bool MustBeAnswered(Panel panel) =>
        panel is DialoguePanel or ChoicePanel { CanBeCancelled: false } or BadgePanel or DailyRewardPanel or ConflictResolverPanel or DownloadPanel;

    private static string Translate(string term) => Localization.Translate(term) ?? "";

    private void GoBackFromScene()
    {
        if (Scenes.Active.Name == SceneNames.World)
        {
            GetPanel<MessageQuitPanel>()?.ShowMessage(
                Translate("Panels/LevelQuitPanel/Quit"), Translate("Panels/MessagePanel/QuitDescription"));
        }
        else if (Scenes.Active.Name == SceneNames.Level && Level.Instance is { Phase: not Level.LevelPhase.End })
        {
            ShowPanel<LevelPausePanel>("LevelPausePanel");
        }
    }

    private Panel? Build(string? panelKey)
    {
        if (panelKey is null || panelStubs.Find(stub => stub.panelKey == panelKey) is not { } stub
            || stub.createPanel(Node) is not { } panel)
            return null;

        panel.Node.SiblingIndex = stub.Node.SiblingIndex + 1;
        loadedPanels.AddDistinct(panel);
        panel.Initialize();
        return panel;
    }

    private void ShowLoaded(string askedFor, Func<Type, bool> matches)
    {
        foreach (var panel in loadedPanels.FindAll(panel => matches(panel.GetType())))
        {
            Log.Info($"[PanelManager] Attempting to Show {askedFor} Showing : {panel.GetType().Name}");
            panel.Show();
        }
    }

    private void HideFromTop(Predicate<Panel> which, bool removeActive)
    {
        var panels = activePanels.FindAll(which);
        for (var i = panels.Count - 1; i >= 0; i--)
            panels[i].Hide(removeActive);
    }
}

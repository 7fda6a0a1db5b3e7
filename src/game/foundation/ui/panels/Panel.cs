using Quillhaven;

namespace Fernvale;

/// <summary>
/// A screen, pop-up or HUD. Showing takes effect at the end of the frame and hiding after the hide animation.
/// <see cref="OnOpen"/> and <see cref="OnClose"/> bracket its time on the stack; <see cref="OnShow"/> and
/// <see cref="OnHide"/> bracket each spell of being visible.
/// </summary>
public class Panel : Component, IAnimationCompleteHandler, IPointerGate
{
    private static readonly NameHash HideTrigger = "Hide";
    private static readonly NameHash IsClosing = "IsClosing";

    /// <summary>Stops game time, unless a normal panel lies over it.</summary>
    public bool PauseTime;

    public bool HideWithAnimation = true;

    public PanelShowType panelShowType;

    /// <summary>While false, <see cref="Hide"/> is ignored.</summary>
    protected bool isHideable = true;

    protected Animator? panelAnimator;

    /// <summary>Runs once, when the next hide has finished.</summary>
    protected Action? hideAction;

    /// <summary>Runs once, when the next hide that takes the panel off the stack has finished.</summary>
    protected Action? closeAction;

    private Routine? pendingShow;

    public enum PanelShowType
    {
        /// <summary>Hides the normal panels below it, and the topmost comes back when it goes.</summary>
        Normal,

        /// <summary>On the stack for good: only <see cref="ForceHide"/> takes it down.</summary>
        AlwaysShow,

        /// <summary>A normal panel whose node stays active; its animation alone hides it.</summary>
        EnabledButHidden,

        /// <summary>Lies over the others without hiding them.</summary>
        Modal,

        /// <summary>Never on the stack.</summary>
        LeaveOut,
    }

    /// <summary>From the call of <see cref="Show"/> until the hide has finished.</summary>
    public bool isBeingPresented { get; protected set; }

    public bool isHiding { get; protected set; }

    public bool isShowComplete { get; protected set; }

    /// <summary>A panel on its way out takes no input, or a double click would pay twice.</summary>
    public virtual bool IsOpenToPointer => !isHiding;

    internal bool IsNormalKind => panelShowType is PanelShowType.Normal or PanelShowType.EnabledButHidden;

    [NameOf(Names.Sound)]
    protected virtual string ShowSound => "PanelShowGeneric";

    [NameOf(Names.Sound)]
    protected virtual string HideSound => "PanelHideGeneric";

    protected virtual bool PlaySounds => panelAnimator is not null;

    /// <summary>Runs when the manager finds or builds the panel, which may be before its creation hook.</summary>
    public virtual void Initialize() { }

    public void Show()
    {
        if (isBeingPresented)
            return;

        (isBeingPresented, isHiding, isShowComplete) = (true, false, false);
        var added = PanelManager.Instance.AddActivePanel(this);
        pendingShow = PanelManager.Instance.After(Wait.EndOfFrame, () => Appear(added));
        // The pages are decoded while the rest of the frame runs, not by the drawing that first shows the panel.
        if (!Node.Active)
            PagesAhead.ReadForShowing(Node);
    }

    public virtual void ShowViaPanelManager() => PanelManager.Instance.ShowPanelByType(GetType());

    public void Close() => Hide(true);

    /// <param name="removeActive">False leaves it on the stack, to come back when it is uncovered.</param>
    public virtual void Hide(bool removeActive)
    {
        if (panelShowType == PanelShowType.AlwaysShow || !isHideable)
            return;

        var removed = removeActive && PanelManager.Instance.RemoveActivePanel(this);
        pendingShow?.Stop();
        if (isHiding)
            return;

        if (Node.Active)
            BeginHide(removed);
        else
            isBeingPresented = false;
    }

    /// <summary>Takes the panel down at once, without sound or animation, whatever its type.</summary>
    public void ForceHide()
    {
        pendingShow?.Stop();
        Node.Active = false;
        DidHideAction(PanelManager.Instance.RemoveActivePanel(this));
    }

    public virtual void OnBackButtonPressed() => Hide(true);

    public virtual void OnAnimationComplete(bool state)
    {
        if (!state)
        {
            DidHide(panelAnimator?.GetBool(IsClosing) ?? false);
            return;
        }

        isShowComplete = true;
        OnShowComplete();
    }

    protected override void OnCreate() => panelAnimator = Get<Animator>();

    protected virtual void OnOpen() { }

    protected virtual void OnShow() { }

    protected virtual void OnShowComplete() { }

    protected virtual void OnHide() { }

    protected virtual void OnClose() { }

    protected static void RunOnce(ref Action? action)
    {
        var taken = action;
        action = null;
        taken?.Invoke();
    }

    private void Appear(bool added)
    {
        if (!isBeingPresented || IsDestroyed)
            return;

        Node.Active = true;
        Play(ShowSound);
        if (added)
            OnOpen();
        OnShow();
    }

    private void BeginHide(bool removed)
    {
        isHiding = true;
        Play(HideSound);
        if (!HideWithAnimation || panelAnimator is not { IsRunning: true })
        {
            DidHide(removed);
            return;
        }

        panelAnimator.SetBool(IsClosing, removed);
        panelAnimator.SetTrigger(HideTrigger);
    }

    private void DidHide(bool removed)
    {
        if (panelShowType != PanelShowType.EnabledButHidden)
            Node.Active = false;
        PanelManager.Instance.After(Wait.Frame, () => DidHideAction(removed));
    }

    private void DidHideAction(bool removed)
    {
        isHiding = false;
        if (isBeingPresented)
        {
            isBeingPresented = false;
            PanelManager.Instance.PanelDidHide(this);
            RunOnce(ref hideAction);
            OnHide();
        }

        if (!removed)
            return;

        RunOnce(ref closeAction);
        OnClose();
    }

    private void Play(string sound)
    {
        if (PlaySounds)
            QHAudioManager.Instance?.Play(sound);
    }
}

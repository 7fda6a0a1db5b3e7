/*
 * Turns pointer events into a click that runs the handler, plays the sound and triggers the
 * animator. A press registers only while FullyInteractable holds, and leaving or disabling the
 * button cancels it. The explicit interface method checks both again before it calls
 * OnPointerClick, which leads to OnClick; code that calls those two directly bypasses the checks.
 * The fields hold the state and the animator's flags follow them.
 */
using Quillhaven;

namespace Fernvale;

/// <summary>
/// The button of every panel. Whether it takes clicks and whether it looks so are separate. A drag that leaves it goes
/// to the scroll view behind, so that lists of buttons scroll.
/// </summary>
public class BetterButton : UIComponent, IControl, IPointerDownHandler, IPointerExitHandler, IPointerClickHandler, IDragHandler
{
    private static readonly NameHash DisabledFlag = "Disabled";
    private static readonly NameHash HiddenFlag = "Hidden";
    private static readonly NameHash PulsingFlag = "Pulsing";
    private static readonly NameHash PressedFlag = "Pressed";
    private static readonly NameHash ClickedTrigger = "Clicked";

    public Callback onClickHandler = new();

    /// <summary>Empty for a silent button.</summary>
    [NameOf(Names.Sound)]
    public string clickSound = "";

    [Authored]
    protected bool interactable = true;

    [Authored]
    protected bool pulsing;

    [Authored]
    protected bool hidden;

    protected Animator? animator;

    /// <summary>
    /// Null until a look is set or OnCreate runs; meanwhile interactable answers for it.
    /// </summary>
    private bool? visuallyInteractable;
    private bool pressed;

    /// <summary>Setting it changes the look as well.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            SetInteractableSilently(value);
            SetInteractableAnimation(value);
        }
    }

    public bool VisuallyInteractable => visuallyInteractable ?? interactable;

    public virtual bool FullyInteractable => interactable && !hidden && CanvasGroup.AllowsInteraction(Node);

    public bool Pulsing
    {
        get => pulsing;
        set
        {
            pulsing = value;
            animator?.SetBool(PulsingFlag, value);
        }
    }

    /// <summary>A hidden button stays active and takes no clicks; its animator puts it out of sight.</summary>
    public bool Hidden
    {
        get => hidden;
        set
        {
            hidden = value;
            animator?.SetBool(HiddenFlag, value);
        }
    }

    public Callback OnClickHandler => onClickHandler;

    /// <summary>
    /// Leaves the look alone, so a button can appear enabled and yet take no clicks until
    /// SetInteractableAnimation is called.
    /// </summary>
    public virtual void SetInteractableSilently(bool value) => interactable = value;

    public virtual void SetInteractableAnimation(bool value)
    {
        visuallyInteractable = value;
        animator?.SetBool(DisabledFlag, !value);
    }

    public virtual void OnPointerClick(PointerEvent eventData) => OnClick();

    public virtual void OnClick()
    {
        onClickHandler.Invoke();
        PlayClick();
    }

    public void PlayClick()
    {
        if (clickSound.Length > 0)
            QHAudioManager.Instance?.Play(clickSound);
        animator?.SetTrigger(ClickedTrigger);
    }

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (FullyInteractable)
            SetPressed(true);
    }

    public virtual void OnPointerExit(PointerEvent pointer)
    {
        // Giving up the click here is also what lets CheckDrag hand the drag on.
        if (pointer.DragTarget == Node)
            pointer.EligibleForClick = false;
        if (pressed)
            SetPressed(false);
    }

    public virtual void OnBeginDrag(PointerEvent pointer) => CheckDrag(pointer);

    public virtual void OnDrag(PointerEvent pointer) => CheckDrag(pointer);

    void IPointerClickHandler.OnPointerClick(PointerEvent pointer)
    {
        // A pointer that left and came back no longer has a registered press, so its release does
        // nothing. FullyInteractable is asked again because it may have changed since the press.
        if (!FullyInteractable || !pressed)
            return;

        // Released before the handlers run, so they find the button no longer pressed.
        SetPressed(false);
        OnPointerClick(pointer);
    }

    protected override void OnCreate()
    {
        animator = Get<Animator>();
        // A look set before the button first came into the scene stands.
        visuallyInteractable ??= interactable;
    }

    protected override void OnEnable()
    {
        // Sends the look, and below it the other two flags, to the animator again. Values set
        // before OnCreate found the animator reached only the fields; assigning the properties to
        // their own fields runs the setters.
        SetInteractableAnimation(VisuallyInteractable);
        (Hidden, Pulsing) = (hidden, pulsing);
    }

    protected override void OnDisable() => pressed = false;

    private void SetPressed(bool value)
    {
        pressed = value;
        animator?.SetBool(PressedFlag, value);
    }

    private void CheckDrag(PointerEvent pointer)
    {
        // While a click is still possible the drag stays here. The search starts at the parent,
        // because this button handles drags too and would otherwise find itself.
        if (pointer.EligibleForClick || Pointers.FindHandler<IDragHandler>(Node.Parent) is not { } behind)
            return;

        pointer.DragTarget = behind;
        // The new target did not see the drag begin, so it is told now, before further drag events
        // reach it.
        Pointers.Send<IDragHandler>(behind, pointer, static (handler, e) => handler.OnBeginDrag(e));
    }
}

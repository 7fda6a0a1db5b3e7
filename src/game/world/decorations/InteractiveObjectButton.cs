namespace Fernvale;

/// <summary>An object's touch area. A tap punches it, and a long press on a finished decoration reopens its choices.</summary>
public sealed class InteractiveObjectButton : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Without it, the nearest object at or above this node.</summary>
    public InteractiveStateParent? inheritedObjectName;

    /// <summary>How long a long press is.</summary>
    public float pressedTime = 1;

    /// <summary>How long a press lasts before its indicator shows.</summary>
    public float pressedTimeMin = 0.2f;

    /// <summary>Tap reactions on other nodes, which get the same press and release while they are active.</summary>
    public List<ForceWorldAction> forceWorldActions = [];

    private bool pressed;

    private static ChoicePanel ChoicePanel => PanelManager.Instance.GetPanel<ChoicePanel>("ChoicePanel")!;

    private InteractiveObject Target => InteractiveObjectManager.Instance.Get(
        (inheritedObjectName ?? Node.GetInParents<InteractiveStateParent>())?.ObjectName
        ?? throw new InvalidOperationException("Interactive State Animator not set, or unable to assign itself."));

    private Quest? FinishedQuest => QuestManager.Instance.FindQuestFromInteractiveObject(Target.Name) is { IsComplete: true } quest ? quest : null;

    private IEnumerable<ForceWorldAction> Reactions => forceWorldActions.Where(reaction => reaction.Node.ActiveInScene);

    public void OnPointerDown(PointerEvent pointer)
    {
        OnPressCancelled();
        pressed = true;
        if (FinishedQuest is not null)
        {
            var point = CameraPanAndZoom.Instance.camera.ScreenToWorld(pointer.Position);
            After(pressedTimeMin, () => WorldHUDPanel.Current?.ShowPressedImage(point, pressedTime));
        }

        StartRoutine(Hold());
        foreach (var reaction in Reactions)
            reaction.OnPointerDown(pointer);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        Release();
        foreach (var reaction in Reactions)
            reaction.OnPointerUp(pointer);
    }

    public void OnPotentialDrag(PointerEvent pointer) =>
        Pointers.SendUpwards<IDragHandler>(Node.Parent, pointer, static (handler, press) => handler.OnPotentialDrag(press));

    /// <summary>A drag that begins here pans the camera.</summary>
    public void OnBeginDrag(PointerEvent pointer)
    {
        OnPressCancelled();
        pointer.DragTarget = Pointers.FindHandler<IDragHandler>(Node.Parent);
        Pointers.Send<IDragHandler>(pointer.DragTarget, pointer, static (handler, drag) => handler.OnBeginDrag(drag));
    }

    public void OnDrag(PointerEvent pointer) { }

    public void OnPressCancelled()
    {
        pressed = false;
        StopAllRoutines();
        WorldHUDPanel.Current?.HidePressedImage();
    }

    public void ShowChangeChoice()
    {
        if (FinishedQuest is not { Choices: { } choices })
            return;

        ChoicePanel.ShowChoices(choices, "", null, null, null, true, -1);
        Punch();
    }

    private IEnumerator<Wait> Hold()
    {
        yield return Wait.Seconds(pressedTime);
        if (FinishedQuest is null)
        {
            OnPressCancelled();
            WorldHUDPanel.Current?.DisplayNotInteractableObject(WorldHUDPanel.NonInteractableType.Object);
            yield break;
        }

        yield return Wait.Until(() => PanelManager.Instance.GetPanel<QuestPanel>("QuestPanel") is not { Node.Active: true });
        OnPressCancelled();
        ShowChangeChoice();
    }

    private void Release()
    {
        var wasPressed = pressed;
        OnPressCancelled();

        // Looks on their way out cannot be shown again until they are gone; meanwhile a tap is only a tap.
        if (wasPressed && ChoicePanel is { isBeingPresented: true, isHiding: false })
            ShowChangeChoice();
        else if (wasPressed)
            Punch();
    }

    private void Punch() => Target.ForceSetState(Target.CurrentState!, InteractiveStatePlayType.Choice);
}

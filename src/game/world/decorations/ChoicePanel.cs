/*
 * Runs a choice from opening to confirm, cancel or purchase. ShowChoices remembers the object's
 * state, fills the buttons and preselects a look; each press then reaches SelectChoice, which
 * changes the object in the scene. Confirm sends a look for sale through Buy, the message panel
 * and PurchaseSelected, sends a locked one to Cancel, and otherwise keeps the look through
 * ConfirmChoice. Both endings pass through Finish, which clears the shared choices and callbacks.
 * A preview keeps its own lists of objects and states, and Cancel ends it.
 */
using Quillhaven;

namespace Fernvale;

/// <summary>
/// Lets the player choose a decoration's look: in a quest's cutscene, again later by holding the decoration, or in a preview.
/// The look changes as a button is pressed; only a confirm keeps it.
/// </summary>
public sealed class ChoicePanel : OverlayHUDPanel
{
    private const float PreviewZoom = 0.75f;
    private const float PreviewSeconds = 1;

    public required Node bottomObject;
    public required Node cancelButton;
    public required BetterButton yesButton;
    public required Node ownedInner;
    public required Node tick;
    public required Node magnifyingGlass;
    public required Node subscriptionInner;
    public required Label subscriptionPriceText;
    public required Label subscriptionOldPriceText;
    public required ChoiceButton choiceButtonTemplate;
    public required Node scrollViewContent;
    public required Node lockedChoiceInfoParent;
    public required Label lockedChoiceInfo;

    private readonly List<ChoiceButton> buttons = [];
    private readonly List<InteractiveChoices> previewChoices = [];
    /// <summary>
    /// Runs parallel to previewChoices: the state at an index belongs to the looks at that index,
    /// and EndPreview pairs them again.
    /// </summary>
    private readonly List<string?> previewStateNames = [];
    /// <summary>
    /// Null while no choice is open, which also makes isPremiumChoice and IsSelectedLocked false.
    /// </summary>
    private InteractiveChoices? choices;
    /// <summary>
    /// Counts from 1, while the questions about price and unlocking count from 0, hence the many
    /// "choice - 1". The second look is 2 here and index 1 there.
    /// </summary>
    private int choice;
    private string? originalStateName;
    private string choiceID = "";
    private ActorActionBlock? actionBlock;
    private Action<int>? onConfirm;
    private Action? onCancel;
    private bool isRechoosing;
    /// <summary>
    /// Set by Buy and taken by PurchaseSelected, which clears it so that one request is charged
    /// once.
    /// </summary>
    private CurrencySettings? selectedItemToBuy;
    private bool preview;

    public InteractiveChoices? Choices => choices;

    /// <summary>Looks opened again by holding the decoration can be put away unchanged; those a quest offers must be chosen.</summary>
    public bool CanBeCancelled => cancelButton.ActiveInScene;

    /// <summary>The chosen look is for sale and not yet bought.</summary>
    public bool isPremiumChoice =>
        choices is not null && choice > 0 && choices.IsPremiumChoice(choice - 1) && !choices.IsPremiumChoicePurchased(choice - 1);

    private static WorldHUDPanel? Hud => WorldHUDPanel.Current;

    private ChoiceButton? SelectedButton => buttons.Find(static button => button.IsSelected);

    private bool IsSelectedLocked => choices is not null && choice > 0 && !choices.IsUnlockableChoiceUnlocked(choice - 1);

    /// <param name="forcedIndex">From 0; -1 to start on the look that the object wears, or on the first.</param>
    public void ShowChoices(
        InteractiveChoices choices, string choiceID, ActorActionBlock? actionBlock, Action<int>? onConfirm, Action? onCancel,
        bool isRechoosing, int forcedIndex)
    {
        // Brings back what ShowPreviewChoice hides.
        bottomObject.Active = yesButton.Node.Active = true;
        // This must happen before the fields are overwritten, since settling works on the old
        // object and its remembered state.
        if (Node.Active && this.choices is not null)
            SettleShownObject();
        if (choices is null)
            throw new NullReferenceException("Can't show empty choices");

        (this.choices, this.choiceID, this.actionBlock, this.onConfirm, this.onCancel, this.isRechoosing) =
            (choices, choiceID, actionBlock, onConfirm, onCancel, isRechoosing);
        // Read before Preselect, which already changes the object's state; later, Cancel could no
        // longer restore the look.
        originalStateName = choices.InteractiveObject.CurrentState;
        SetUpButtons(choices);
        cancelButton.Active = isRechoosing;
        // Needs the buttons set up, as a forced look takes its price from its button.
        Preselect(choices, forcedIndex);

        Show();
        Hud?.SetHideTopHud(!isPremiumChoice, true);
        Hud?.DisplayCoinsOnly(true);
        FTUManager.Instance?.Trigger(FTUTrigger.ShowChoices);
    }

    public void SelectChoice(int choice, int cost, int oldCost)
    {
        var choices = this.choices!;
        choices.InteractiveObject.ForceSetState(choices.GetStateName(choice), InteractiveStatePlayType.Choice);
        this.choice = choice;
        buttons.ForEach(button => button.SetSelected(choice));

        var owned = choices.IsUnlockableChoiceUnlocked(choice - 1);
        (lockedChoiceInfoParent.Active, magnifyingGlass.Active, tick.Active) = (!owned, !owned, owned);
        // A locked look cannot be confirmed during a quest. Elsewhere the button stays live,
        // because Confirm then leads through Cancel to the panel for the look's requirement.
        yesButton.Interactable = owned || !IsQuestPlaying();
        if (!owned)
            lockedChoiceInfo.Term = choices.GetUnlockableChoice(choice - 1)?.Requirement.requirementLocTerm ?? "";
        SetupConfirmButton(cost, oldCost);
        // With a single visible button there is nothing else to point at, so the arrows go. Hidden
        // buttons are left out, as they would otherwise count as unselected looks.
        if (buttons.Where(static button => button.Node.Active).All(static button => button.IsSelected))
            ShowFTUArrows(false);
    }

    public void Confirm(bool closeOnConfirm) => Confirm(closeOnConfirm, IsSelectedLocked);

    public void Confirm(bool closeOnConfirm, bool processRequirement)
    {
        if (SelectedButton is { } button && isPremiumChoice)
        {
            // The panel stays open here; PurchaseSelected carries on if the player agrees to the
            // price.
            Buy(button);
            return;
        }

        if (IsSelectedLocked)
        {
            Cancel(closeOnConfirm, processRequirement);
            return;
        }

        ConfirmChoice(closeOnConfirm);
    }

    public void Cancel(bool close) => Cancel(close, true);

    /// <summary>
    /// Also the way out of a preview, where choices may be null and EndPreview does the restoring.
    /// Pass false for processRequirement to leave without opening the requirement's panel.
    /// </summary>
    public void Cancel(bool close, bool processRequirement)
    {
        Hud?.SetHideTopHud(false, true);
        Hud?.DisplayCoinsOnly(false);
        if (preview)
            EndPreview();

        if (choices is { } shown)
        {
            if (processRequirement && IsSelectedLocked)
                shown.GetUnlockableChoice(choice - 1)?.Requirement.ShowCorrectPanel();
            shown.InteractiveObject.SetState(originalStateName ?? "", InteractiveStatePlayType.None);
            onCancel?.Invoke();
        }

        Finish(close);
    }

    /// <summary>Charges for the look being bought, and grants it only when the coins were taken.</summary>
    public void PurchaseSelected()
    {
        (var price, selectedItemToBuy) = (selectedItemToBuy, null);
        // The coins are tried last, so nothing is spent when there is no pending price or no open
        // choice.
        if (price is null || choices is not { } bought || !PlayerCurrency.Instance.SpendCoins(price))
            return;

        // Recorded before the refresh below, because SetupConfirmButton asks isPremiumChoice,
        // which must see the purchase.
        bought.PurchasedPremiumChoice(choice - 1);
        QHPlayerPrefs.Save("Saved purchased choice.");
        Hud?.SetHideTopHud(true, true);
        Hud?.DisplayCoinsOnly(false);
        buttons.ForEach(button => button.SetSelected(choice));
        SetupConfirmButton(0, 0);
        // In a quest, buying a look also confirms it. Elsewhere the panel stays open and the
        // player still has to confirm.
        if (IsQuestPlaying())
            Confirm(true, false);
    }

    /// <summary>Shows one look of a decoration that is for sale elsewhere, without letting it be chosen.</summary>
    public void ShowPreviewChoice(QuestAsset questAsset, int choiceIndex)
    {
        previewChoices.Clear();
        previewStateNames.Clear();
        // Quests without choices are dropped here, so the lists hold no null looks.
        foreach (var looks in questAsset.GetQuests().Select(static quest => quest.Choices).OfType<InteractiveChoices>())
        {
            previewChoices.Add(looks);
            // The states are saved before any look is forced below, or EndPreview would restore
            // the previewed look.
            previewStateNames.Add(looks.InteractiveObject.CurrentState);
        }

        bottomObject.Active = yesButton.Node.Active = false;
        previewChoices.ForEach(looks => looks.InteractiveObject.ForceSetState(looks.GetStateName(choiceIndex + 1), InteractiveStatePlayType.Choice));
        Show();
        FocusCamera(choiceIndex);
        Hud?.SetHideTopHud(true, true);
        Hud?.DisplayCoinsOnly(false);
        // EndPreview undoes this lock.
        Hud?.Lock();
        preview = true;
    }

    public void ShowFTUArrows(bool show) => buttons.ForEach(button => button.ShowFTUArrow(show));

    // The back key does what the cancel button beside the looks does.
    public override void OnBackButtonPressed()
    {
        if (CanBeCancelled)
            Cancel(true);
    }

    // Shown again as the question about buying a look goes, too. A quest's cutscene locks the bar away, so the coins are brought
    // back after that, for as long as the look chosen is for sale.
    protected override void OnShow()
    {
        base.OnShow();
        if (IsQuestPlaying())
            Hud?.Lock();
        Hud?.SetHideTopHud(!isPremiumChoice, true);
        Hud?.DisplayCoinsOnly(true);
        if (!preview)
            SetupConfirmButton(0, 0);
    }

    // A second decoration was held while this one was open: it keeps what it shows, unless that is unpaid for.
    private void SettleShownObject()
    {
        (onConfirm, onCancel) = (null, null);
        // Neither call closes the panel, which is about to show the new object, and neither opens
        // a requirement's panel. The callbacks are dropped first, so the earlier caller is not
        // told of a choice the player did not confirm.
        if (isPremiumChoice)
            Cancel(false, false);
        else
            Confirm(false, false);
    }

    private void SetUpButtons(InteractiveChoices choices)
    {
        var count = choices.InteractiveObject.States.Length;
        // Buttons are kept between openings and added only when an object has more states than any
        // before; surplus ones are hidden below.
        while (buttons.Count < count)
            buttons.Add(choiceButtonTemplate.Instantiate(scrollViewContent));

        // Without a tutorial manager this counts as done, so no look is held back.
        var tutorialDone = FTUManager.Instance?.ChoicesFTUIsComplete != false;
        for (var index = 0; index < count; index++)
            SetUpButton(choices, buttons[index], index, tutorialDone);
        foreach (var spare in buttons.Skip(count))
            spare.Node.Active = false;
    }

    private void SetUpButton(InteractiveChoices choices, ChoiceButton button, int index, bool tutorialDone)
    {
        // Done before the button is filled, so that a requirement met since the last opening
        // already shows as unlocked. An entry without a requirement is logged and stays locked.
        foreach (var entry in choices.UnlockablePropChoices.Where(entry => entry.ChoiceIndex == index && !entry.Unlocked))
        {
            if (entry.Requirement is null)
                Log.Error($"Unlockable choice on quest {choices.QuestName} with index {index} does not have a requirement assigned!");
            else if (entry.Requirement.IsUnlocked())
                choices.UnlockUnlockableChoice(index);
        }

        button.Node.Active = true;
        if (choices.GetUnlockableChoice(index) is { } unlockable)
            button.Node.Active = (unlockable.Unlocked || unlockable.IsUnlockable) && tutorialDone;

        var (price, oldPrice, level) = (0, 0, 0);
        // When no entry matches, the index is -1 and the price stays 0, which the button treats as
        // not premium.
        if (choices.PremiumPropChoices.FindIndex(entry => entry.ChoiceIndex == index) is var at and >= 0)
        {
            var entry = choices.PremiumPropChoices[at];
            button.Node.Active &= tutorialDone;
            // The key counts from 1, so index 0 asks for PremiumChoicePrice1. The entry's own cost
            // stands in when there is no manager or no value. This is the price before the
            // discount, and without a pass manager it is also the final one.
            oldPrice = Convert.ToInt32(ABTestingManager.Instance?.GetData(choices.QuestName, $"PremiumChoicePrice{index + 1}", entry.Cost) ?? entry.Cost);
            price = FernPassManager.Instance?.GetDecorationDiscounted(oldPrice) ?? oldPrice;
            level = entry.LevelRequirement;
        }

        // Comes last because SetChoice may still hide the button, for a missing picture or too low
        // a level.
        button.SetChoice(this, index + 1, choices.GetStateSprite(index + 1), choices.IsUnlockableChoiceUnlocked(index), price, oldPrice, level);
    }

    // A look that was picked for the player shows its own price at once, as a pressed one does.
    private void Preselect(InteractiveChoices choices, int forcedIndex)
    {
        if (forcedIndex != -1)
        {
            var forced = buttons[forcedIndex];
            SelectChoice(forcedIndex + 1, forced.Cost, forced.OldCost);
            choices.InteractiveObject.ForceSetState(choices.GetStateName(forcedIndex + 1), InteractiveStatePlayType.Choice);
        }
        else
        {
            // A new choice starts on the first look. Choosing again starts on the object's own
            // number, raised to at least 1: 0 gives 1, and 3 stays 3.
            SelectChoice(isRechoosing ? Math.Max(choices.InteractiveObject.ChoiceNumber, 1) : 1, 0, 0);
        }
    }

    private void SetupConfirmButton(int cost, int oldCost)
    {
        var forSale = isPremiumChoice;
        (ownedInner.Active, subscriptionInner.Active) = (!forSale, forSale);
        // A cost of 0 switches between the owned and the price display but leaves the labels
        // alone. OnShow relies on this to refresh the button without wiping the price.
        if (!forSale || cost <= 0)
            return;

        subscriptionPriceText.Text = $"{cost}";
        subscriptionOldPriceText.Text = $"{oldCost}";
        // An old price of 300 is shown beside 240, but is hidden when both are 300.
        subscriptionOldPriceText.Node.Active = oldCost > cost;
    }

    private void Buy(ChoiceButton button)
    {
        // Remembered first, since PurchaseSelected runs later as the message panel's callback and
        // takes no arguments.
        selectedItemToBuy = button.Price;
        if (PlayerCurrency.Instance.Coins.Value < button.Cost)
            ShopPanel.ShowShortOf(button.Cost);
        else
            PanelManager.Instance.GetPanel<ChoiceMessagePanel>("ChoiceMessagePanel")?.ShowMessage(button.Cost, PurchaseSelected);
    }

    private void ConfirmChoice(bool closeOnConfirm)
    {
        var choices = this.choices!;
        choices.Choice.Value = choice;
        // The action block gets the index from 0, while Choice, the callback and the analytics get
        // the number from 1: the third look is 2 here and 3 there.
        if (choiceID.Length > 0 && actionBlock is not null)
            actionBlock.AddChoiceResult(choiceID, choice - 1);
        // A first choice returns the object to the state it had on opening, before the callback
        // runs. A rechosen look stays as shown.
        if (!isRechoosing)
            choices.InteractiveObject.SetState(originalStateName ?? "", InteractiveStatePlayType.None);
        onConfirm?.Invoke(choice);
        if (isRechoosing)
        {
            RizuviToDoListManager.Instance?.TriggerProgress(DailyMissionAsset.MissionTypes.ChangeADecoration, 1);
            QHPlayerPrefs.Save("Saved rechosen decoration.");
        }

        FTUManager.Instance?.Trigger(FTUTrigger.ChoicesComplete);
        QHAnalytics.ReportCustomEvent("player_choice", new()
        {
            ["quest_name"] = choices.QuestName,
            ["choice_id"] = choice,
            ["choice_object"] = choices.os.objectName,
        });
        Finish(closeOnConfirm);
    }

    /// <summary>
    /// Callers invoke their callback first, because it is cleared here. With close false the panel
    /// stays up for the next ShowChoices.
    /// </summary>
    private void Finish(bool close)
    {
        (choices, onConfirm, onCancel) = (null, null, null);
        Hud?.DisplayCoinsOnly(false);
        if (close)
            Close();
    }

    private void EndPreview()
    {
        preview = false;
        foreach (var (looks, state) in previewChoices.Zip(previewStateNames))
            looks.InteractiveObject.SetState(state ?? "", InteractiveStatePlayType.None);
        Hud?.Unlock(false);
    }

    private void FocusCamera(int choiceIndex)
    {
        if (CameraPanAndZoom.Instance is not { } camera || previewChoices.Count == 0)
            return;

        // At most two objects are framed, and the camera goes midway: (2, 0) and (6, 4) give (4,
        // 2).
        var points = previewChoices.Take(2).Select(looks => looks.InteractiveObject.GetObject(looks.GetStateName(choiceIndex + 1)).Position.XY).ToList();
        var target = points.Count > 1 ? Vector2.Lerp(points[0], points[1], 0.5f) : points[0];
        camera.MoveTo(target, PreviewSeconds, CameraMoveAction.CameraMoveType.Duration);
        // ZoomTo takes a zoom, not a size, and divides the default size by it. With a default of
        // 3.5 and a zoom limit of 1.5 this passes 1.75, a size of 2, which lies within the limits
        // of 1.75 and 5.25.
        camera.ZoomTo(camera.defaultOrthographicSize * PreviewZoom / camera.zoom, PreviewSeconds);
    }
}

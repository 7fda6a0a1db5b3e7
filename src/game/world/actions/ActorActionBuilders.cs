/*
 * Builds the ready-made steps of a cutscene as ActorActions and hands each to its actor's queue
 * through actor.AddAction. A step with no awaited message is over in the pass that starts it;
 * walks, animations, renames, choices and notes name a message that holds an active actor's queue
 * until it arrives. Panels report back through Receiver, which turns their callback into such a
 * message. The lambdas read panels, agent and action block when the step starts, so those must
 * exist by then, not when it is queued.
 */
using Active = System.Action<bool>;

namespace Fernvale;

/// <summary>The ready-made actions. Each is only queued here; it starts when the actor reaches it.</summary>
public static class ActorActionBuilders
{
    /// <summary>
    /// Each of these constants is used twice, as the message awaited and as the one the panel's
    /// callback sends; if the two differed, the actor would wait until something cancelled the
    /// step.
    /// </summary>
    private const string RenameComplete = "RenameComplete";
    private const string ChoiceConfirmed = "ChoiceConfirmed";
    private const string NoteComplete = "NoteComplete";

    private static NamePanel NamePanel => PanelManager.Instance.GetPanel<NamePanel>("NamePanel")!;

    private static NotePanel NotePanel => PanelManager.Instance.GetPanel<NotePanel>("NotePanel")!;

    private static ImagePanel ImagePanel => PanelManager.Instance.GetPanel<ImagePanel>("ImagePanel")!;

    private static FaderPanel FaderPanel => PanelManager.Instance.GetPanel<FaderPanel>("FaderPanel")!;

    private static ChoicePanel ChoicePanel => PanelManager.Instance.GetPanel<ChoicePanel>("ChoicePanel")!;

    extension(Actor actor)
    {
        public void AddAction(Action startAction, Active? activeCallback = null) => actor.AddAction(0, startAction, activeCallback);

        // The cancel step runs only after the start has run and before the action is finished, so
        // cancelling an action that has not started undoes nothing.
        public void AddAction(Action startAction, Action cancelAction, Active? activeCallback) =>
            actor.AddAction(new ActorAction(startAction, cancelAction), activeCallback);

        // Each pass of the queue takes Time.Delta off the delay, and the start runs on the first
        // pass that finds it at 0 or below: with 0.25 and a delta of 0.125, two passes count down
        // and the third starts. A negative delay throws as the action is built.
        public void AddAction(float delay, Action startAction, Active? activeCallback) =>
            actor.AddAction(new ActorAction(startAction, delay: delay), activeCallback);

        public void AddSpawnAction(Vector2 point, float angle, Active? activeCallback) =>
            actor.AddAction(() => actor.Spawn(point, angle), activeCallback);

        // Once the actor's node is inactive its queue no longer waits, so the actions behind this
        // one run straight through until one spawns the actor again.
        public void AddDespawnAction(Active? activeCallback) => actor.AddAction(actor.Despawn, activeCallback);

        public void AddAwaitMessageAction(string message, Active? activeCallback, MessageAction action) =>
            actor.AddAction(new ActorAction(null, waitForMessage: message) { CheckpointAction = action }, activeCallback);

        public void AddSendMessageAction(string receivingActor, string message, Active? activeCallback, float delay) =>
            actor.AddAction(delay, () => ActorManager.Instance.Get(receivingActor).ReceiveMessage(message), activeCallback);

        // Finishing takes one MoveEnd out of the buffer, so two walks in a row need two.
        public void AddWalkToPointAction(Vector2 point, float angle, Active? activeCallback) => actor.AddAction(
            new ActorAction(() => actor.Agent!.WalkToPoint(point, angle), () => actor.Agent!.CancelPath(), ActorAgent.MoveEnd),
            activeCallback);

        // Queued like the rest despite its name, so a walk ahead of it is over before the area
        // mask changes.
        public void ChangeNavMeshLayers(AreaTypes areaMask, Active? activeCallback) =>
            actor.AddAction(() => actor.Agent!.ChangeNavMeshLayers(areaMask), activeCallback);

        /// <param name="loops">Below 0, it plays until it is cancelled.</param>
        public void AddPlayAnimationAction(string animation, int loops, string propOverride, Active? activeCallback) => actor.AddAction(
            new ActorAction(() => actor.PlayAnimation(animation, loops, propOverride), actor.CancelPlayAnimation, ActorAnimator.AnimationEnd)
            {
                IsInfinite = loops < 0,
            },
            activeCallback);

        public void AddLookAtAction(string actorName, float delay, Active? activeCallback) =>
            actor.AddAction(delay, () => actor.LookAt(actorName), activeCallback);

        // The completion goes to the actor whose queue holds this action, not to the one being
        // renamed.
        public void AddActorRenameAction(string actorToRename, Active? activeCallback) => actor.AddAction(
            new ActorAction(
                () => NamePanel.RequestNameChange(actorToRename, actor.Receiver(RenameComplete)), () => NamePanel.Cancel(), RenameComplete),
            activeCallback);

        public void AddShowChoicesAction(string choiceID, Active? activeCallback) => actor.AddAction(
            new ActorAction(() => actor.ShowChoices(choiceID), () => ChoicePanel.Cancel(true, true), ChoiceConfirmed),
            activeCallback);

        public void AddApplyChoiceAction(float delay, Active? activeCallback) => actor.AddAction(delay, ApplyChoice, activeCallback);

        // The queue does not wait for the fade; to hold it, queue a wait for fadeMessage or
        // completeMessage behind this.
        public void AddShowFadeAction(
            FadeType fadeType, string fadeText, float delay, string fadeMessage, string completeMessage, Active? activeCallback) =>
            actor.AddAction(
                delay,
                () => FaderPanel.ShowFade(fadeType, fadeText, actor.Receiver(fadeMessage), actor.Receiver(completeMessage)),
                activeCallback);

        public void AddShowNoteAction(NoteAsset note, Active? activeCallback) => actor.AddAction(
            new ActorAction(
                () => NotePanel.ShowNote(actor.ActionBlock!, note, actor.Receiver(NoteComplete)), () => NotePanel.CancelNote(), NoteComplete),
            activeCallback);

        public void AddShowImageAction(Sprite? imageToShow, bool show, Active? activeCallback) =>
            actor.AddAction(() => ShowImage(imageToShow, show), () => ImagePanel.ForceHide(), activeCallback);

        /// <param name="duration">-1 times the bubble by its length.</param>
        /// <param name="message">What the actor receives when the bubble has gone, if not empty.</param>
        public void AddSpeechBubbleAction(string text, SpeechBubbleCorner corner, float duration, string message, Active? activeCallback) =>
            actor.AddAction(
                () => SpeechBubblePanel.Current.ShowSpeechBubble(
                    actor.ActionBlock!, actor.HeadAnchor, text, Vector3.UnitY * actor.speechBubbleHeight, actor.speechBubbleOffset,
                    duration, corner, actor.Receiver(message)),
                activeCallback);

        // An empty message gives null, so the panel has nothing to call and no empty entry reaches
        // the buffer.
        private Action? Receiver(string message) => message.Length == 0 ? null : () => actor.ReceiveMessage(message);

        private void ShowChoices(string choiceID)
        {
            var quest = QuestManager.Instance.PlayingQuest ?? throw new InvalidOperationException("Can't show choices without playing quest.");
            // The callback's argument is dropped, as the queue needs to know only that an answer
            // was given.
            ChoicePanel.ShowChoices(quest.Choices!, choiceID, actor.ActionBlock, _ => actor.ReceiveMessage(ChoiceConfirmed), null, false, -1);
        }
    }

    private static void ShowImage(Sprite? image, bool show)
    {
        if (show)
            ImagePanel.ShowPanel(image);
        else
            ImagePanel.Close();
    }

    // A lasting change: the block does not undo it.
    private static void ApplyChoice()
    {
        var quest = QuestManager.Instance.PlayingQuest ?? throw new InvalidOperationException("Can't apply choice without playing quest.");
        var choices = quest.Choices ?? throw new InvalidOperationException("Can't apply empty choices.");
        // The state name follows choices.Choice as it is when the action starts, so this belongs
        // behind the action that asks.
        choices.InteractiveObject.SetState(choices.GetStateName(choices.Choice), InteractiveStatePlayType.Animate);
    }
}

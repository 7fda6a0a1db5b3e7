/*
 * Keeps a rotation index that drops by one after each turn, and shows it as an angle of 60 degrees
 * a step. The first entry to the board sets the starting index and snaps to it; later turns are
 * tweened.
 */
namespace Fernvale;

/// <summary>A line that turns one step clockwise after every turn.</summary>
public sealed class RotatingLineBubble : LineBubble, IAfterTurnHandler
{
    private const float StepDegrees = 60;
    private const float TurnSeconds = 0.5f;

    public required Node rotateTransform;

    private bool addedInitially;

    protected override Node BurstSourceTransform => rotateTransform;

    public void AfterTurn()
    {
        // Index 2 (120 degrees) becomes 1 (60 degrees). The line turns out of view too; only the
        // sound is withheld.
        rotation = Hex.NormalizeRotationIndex(rotation - 1);
        UpdateRotation();
        if (IsVisible)
            QHAudioManager.Instance?.Play("RotatingLineBubbleRotate");
    }

    protected override void OnEnterBoard()
    {
        // Entering again must not undo the turns already made.
        if (addedInitially)
            return;

        addedInitially = true;
        rotation = Bubble.Type switch
        {
            BubbleTypes.RotatingLine_Left => 2,
            BubbleTypes.RotatingLine_Right => 1,
            _ => 0,
        };
        rotateTransform.LocalRotation = Quaternion.FromAngle(rotation * StepDegrees);
    }

    private void UpdateRotation() => rotateTransform.TweenAngle(rotation * StepDegrees, TurnSeconds).Eased(Ease.InOutBack);
}

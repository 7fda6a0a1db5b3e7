/*
 * Moves its node to a set offset from the shooter's main bubble in each late update. After a turn
 * or a change of shooter bubble, the target is dropped and a routine polls for the new one, while
 * the node keeps its last position.
 */
namespace Fernvale;

/// <summary>Keeps the camera on its node over the bubble that is next to be shot.</summary>
public sealed class FirstPersonBubbleCamera : Component
{
    private const float ViewSize = 4;
    private const float SearchInterval = 0.6f;

    public float xOffset, yOffset, zOffset = -1;

    private Node? target;

    public void SetTarget() => target = Shooter.Instance?.MainBubble?.Node;

    public void ResetTarget()
    {
        target = null;
        // Ends a search still under way, so that two never run at once.
        StopAllRoutines();
        StartRoutine(SearchIE());
    }

    protected override void OnStart()
    {
        Require<Camera>().orthographicSize = ViewSize;
        Level.Instance.Handlers.AfterTurn.AddListener(ResetTarget);
        Level.Instance.Handlers.OnBubbleShooterChanged.AddListener(ResetTarget);
        ResetTarget();
    }

    protected override void OnLateUpdate()
    {
        if (target.Exists())
            Node.Position = target.Position + new Vector3(xOffset, yOffset, zOffset);
    }

    private IEnumerator<Wait> SearchIE()
    {
        while (target is null)
        {
            // The wait comes before the first lookup too.
            yield return Wait.Seconds(SearchInterval);
            SetTarget();
        }
    }
}

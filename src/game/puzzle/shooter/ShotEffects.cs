using Quillhaven.Audio;

namespace Fernvale;

/// <summary>
/// Dresses a shot: the launcher kicks, a ribbon follows the bubble, and each bounce and the landing throw sparks.
/// </summary>
public sealed class ShotEffects : Component, ILevelAttachHandler
{
    /// <summary>Gets the trigger "Shoot".</summary>
    public required Animator launcher;

    public required Trail trail;

    /// <summary>Moved to each impact, so its particles must be in world space.</summary>
    public required ParticleEffect sparks;

    public Level Level { get; set; } = null!;

    public void OnAttach() => Level.shooter.OnShoot.AddListener(Play);

    private void Play(Bubble bubble)
    {
        launcher.SetTrigger("Shoot");
        if (bubble.Type == BubbleTypes.BeamBoost || Level.shooter.TravelPath is not { } path)
            return;

        StopAllRoutines();
        trail.color = sparks.color = bubble.AimColor;
        trail.Node.Position = path[0];
        trail.Clear();
        StartRoutine(Follow([.. path]));
    }

    private IEnumerator<Wait> Follow(Vector3[] path)
    {
        var (ribbon, step) = (trail.Node, 0f);
        for (var i = 1; i < path.Length; i++)
        {
            for (; step < Vector3.Distance(ribbon.Position, path[i]); step = Level.shooter.bubbleSpeed * Time.Delta)
            {
                ribbon.Position = ribbon.Position.MoveTowards(path[i], step);
                yield return Wait.Frame;
            }

            step -= Vector3.Distance(ribbon.Position, path[i]);
            ribbon.Position = sparks.Node.Position = path[i];
            sparks.Play();
            QHAudioManager.Instance?.Play(i < path.Length - 1 ? "BubbleBounce" : "BubbleStick");
        }
    }
}

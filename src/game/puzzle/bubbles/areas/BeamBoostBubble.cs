namespace Fernvale;

/// <summary>Never lands: as it is shot, it pops everything along the aim, from wall to wall.</summary>
public sealed class BeamBoostBubble : BoostBubble
{
    private const int MaxBounce = 5;
    private const float StretchSeconds = 0.05f;

    public required Node beamParticle;

    protected override string BurstSound => "BubbleBurstLineBoost";

    public override void OnShoot()
    {
        base.OnShoot();
        if (Level[Bubble.Hex] == Bubble)
            Level.Remove(Bubble.Hex, 0, BubbleRemoveType.Force);
        Level.RunPhaseRoutine(BeamParticleEffect(Level));
        PopAreaOnce();
    }

    protected override void PopSelf() { }

    private IEnumerator<Wait> BeamParticleEffect(Level level)
    {
        var pool = InstanceManager.Find(beamParticle);
        var (start, direction) = (level.shooter.ShotOrigin, level.shooter.ShotDirection.Normalized);
        if (pool.Instantiate(level.screenTransform) is not { } beam)
            yield break;

        var top = level.camera.Node.Position.Y + level.camera.orthographicSize;
        for (var stretch = 0; stretch < MaxBounce; stretch++)
        {
            if (stretch > 0 && start.Y < top && direction.Y > 0)
            {
                // A ray that meets no wall, like one that meets it out of view, ends at the top of the screen.
                var wall = Physics.Raycast(start, direction, level.shooter.WallMask);
                var leavesView = wall.Collider is null || wall.Point.Y > top;
                start = leavesView ? new Vector2(start.X + direction.X * (top - start.Y) / direction.Y, top) : wall.Point;
                direction = Vector2.Reflect(direction, wall.Normal);
            }

            beam.Position = start.WithZ();
            yield return Wait.Seconds(StretchSeconds);
        }

        pool.Destroy(beam);
    }
}

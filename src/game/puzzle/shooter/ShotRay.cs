namespace Fernvale;

/// <summary>The ray of the shot that is being aimed or, just after the release, of the one that has left.</summary>
public static class ShotRay
{
    extension(Shooter shooter)
    {
        public Vector2 ShotOrigin => shooter.TopRotaryPosition.XY;

        public Vector2 ShotDirection =>
            (shooter.AimDirection == default ? shooter.PreviousAimDirection : shooter.AimDirection).XY;
    }
}

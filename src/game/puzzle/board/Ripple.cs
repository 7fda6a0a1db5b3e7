namespace Fernvale;

/// <summary>The shudder that runs through the board from where a shot lands.</summary>
public sealed class Ripple
{
    /// <summary>In cells.</summary>
    public float radius = 8;

    /// <summary>How far a bubble straight ahead of the shot is pushed.</summary>
    public float directionMult = 0.1f;

    /// <summary>With <see cref="powMult"/>, how the push weakens with distance.</summary>
    public float pow = 1;

    public float powMult = 1;
    public float duration = 0.08f;

    /// <summary>Seconds to travel one cell.</summary>
    public float delayMult = 0.01f;

    public void Play(Grid<Bubble> grid, Hex centre, Vector2 direction)
    {
        foreach (var hex in grid.Circle(centre, (int)radius))
        {
            if (hex == centre || grid[hex] is not { } bubble)
                continue;

            var offset = hex.Position - centre.Position;
            var distance = offset.Length();
            var push = direction.Project(offset) * directionMult * MathF.Pow(powMult * (radius - distance) / radius, pow);
            bubble.Node.Nudge(push.WithZ(), duration)
                .Eased(Ease.Linear).Looped(2, LoopMode.YoYo).Delayed((distance - 1) * delayMult);
        }
    }
}

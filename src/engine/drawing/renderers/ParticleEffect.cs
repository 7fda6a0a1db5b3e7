using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>
/// Throws sprites. Lengths are in the node's units. A particle's place is a formula of its age, and particles are only
/// made when a frame is drawn, so an effect that nobody sees costs nothing.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    /// <summary>Each particle takes one at random.</summary>
    public Sprite[] sprites = [];

    /// <summary>Each particle takes one at random, multiplied by the effect's colour at its birth.</summary>
    public Color[] colors = [];

    public bool playOnEnable = true;

    /// <summary>Seconds from playing to the first particle.</summary>
    public float delay;

    /// <summary>Particles thrown at once when it starts, and again with each loop.</summary>
    public int burst;

    /// <summary>Particles a second, for <see cref="duration"/> seconds.</summary>
    public float rate;

    public float duration = 1;
    public bool loop;
    public Spread lifetime = 1;

    /// <summary>Particles start within this distance of a point in <see cref="box"/>.</summary>
    public float radius;

    /// <summary>The width and height of the area they start in, centred on the node.</summary>
    public Vector2 box;

    /// <summary>Degrees anticlockwise from the node's up.</summary>
    public Spread direction = new(0, 360);

    public Spread speed = 1;

    /// <summary>Downward acceleration; negative rises.</summary>
    public float gravity;

    /// <summary>How quickly they lose their starting speed, per second.</summary>
    public float drag;

    /// <summary>The width of a particle.</summary>
    public Spread size = 0.3f;

    /// <summary>Multiplies the size by the end of a particle's life.</summary>
    public float endScale = 1;

    /// <summary>Degrees.</summary>
    public Spread rotation;

    /// <summary>Degrees a second.</summary>
    public Spread spin;

    /// <summary>Turns each particle's up along the way it was thrown.</summary>
    public bool alignToDirection;

    /// <summary>The shares of its life that a particle takes to appear and to vanish.</summary>
    public float fadeIn, fadeOut = 0.4f;

    /// <summary>Particles stay behind when the node moves on.</summary>
    public bool worldSpace;

    /// <summary>Keeps going while the game is paused.</summary>
    public bool unscaledTime;

    private const int MaxParticles = 1000;

    /// <summary>Drawn from only while drawing, so it must not be a generator that anything else depends on.</summary>
    private static readonly Rng Dice = new(1);

    private readonly List<Particle> particles = [];
    private float startTime = float.PositiveInfinity;
    private float endTime = float.NegativeInfinity;
    private float aliveUntil = float.NegativeInfinity;
    private float emittedUntil;
    private Vector3 lastPosition;

    /// <summary>Whether this effect itself is still making particles, or waiting out its delay.</summary>
    public bool IsEmitting => Now < endTime;

    public override Rect? LocalBounds
    {
        get
        {
            if (worldSpace)
                return null;

            var life = lifetime.Max;
            var travel = MathF.Max(-speed.Min, speed.Max) * life + MathF.Abs(gravity) * life * life / 2;
            var extent = box / 2 + new Vector2(radius + travel + size.Max * MathF.Max(1, endScale) * 2);
            return new Rect(-extent, 2 * extent);
        }
    }

    protected override bool IsEmpty => Now >= aliveUntil;

    private float Now => unscaledTime ? Time.RealNow : Time.Now;

    /// <summary>Starts from the beginning, leaving earlier particles in flight. A loop that is running just goes on.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static effect => effect.Begin());

    /// <summary>Stops emitting; the particles in flight live out their time.</summary>
    public void Stop(bool withChildren = true) => ForEach(withChildren, static effect => effect.End());

    /// <summary>Stops, and removes every particle.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static effect => effect.Forget());

    /// <summary>Whether it is emitting, or a particle of the longest lifetime could still be in flight.</summary>
    public bool IsAlive(bool withChildren = true) => !IsEmpty || (withChildren && IsAnyAlive(Node));

    protected override void OnEnable()
    {
        base.OnEnable();
        if (playOnEnable)
            Begin();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Forget();
    }

    protected override void Paint(Painter painter, in Matrix4x4 worldToScreen)
    {
        var now = Now;
        RemoveDead(now);
        EmitDue(now);
        var toScreen = worldSpace ? Painter.Flatten(worldToScreen) : painter.Transform;
        foreach (ref readonly var particle in CollectionsMarshal.AsSpan(particles))
            PaintParticle(painter, particle, now - particle.Birth, toScreen);
        painter.SampledLarger = 1;
    }

    private static bool IsAnyAlive(Node node)
    {
        if (node.Get<ParticleEffect>() is { IsEmpty: false })
            return true;
        foreach (var child in node.Children)
        {
            if (IsAnyAlive(child))
                return true;
        }

        return false;
    }

    private void ForEach(bool withChildren, Action<ParticleEffect> act)
    {
        if (!withChildren)
        {
            act(this);
            return;
        }

        foreach (var effect in Node.GetAllInChildren<ParticleEffect>())
            act(effect);
    }

    private void Begin()
    {
        if (!IsRunning || (loop && IsEmitting))
            return;

        startTime = Now + delay;
        endTime = loop ? float.PositiveInfinity : startTime + (rate > 0 ? duration : 0);
        aliveUntil = endTime + lifetime.Max;
        emittedUntil = float.NegativeInfinity;
        lastPosition = Node.Position;
    }

    private void End()
    {
        endTime = MathF.Min(endTime, Now);
        aliveUntil = MathF.Min(aliveUntil, endTime + lifetime.Max);
    }

    private void Forget()
    {
        (endTime, aliveUntil) = (float.NegativeInfinity, float.NegativeInfinity);
        particles.Clear();
    }

    private void RemoveDead(float now)
    {
        var kept = 0;
        for (var i = 0; i < particles.Count; i++)
        {
            if (now - particles[i].Birth < particles[i].Life)
                particles[kept++] = particles[i];
        }

        particles.RemoveRange(kept, particles.Count - kept);
    }

    /// <summary>Makes the particles born since the last drawing, apart from those that would be dead by now.</summary>
    private void EmitDue(float now)
    {
        var from = MathF.Max(emittedUntil, now - lifetime.Max) - startTime;
        var to = MathF.Min(now, endTime) - startTime;
        if (to >= 0)
        {
            if (burst > 0)
                EmitSeries(from, to, loop && duration > 0 ? duration : float.MaxValue, burst);
            if (rate > 0)
                EmitSeries(from, to, 1 / rate, 1);
        }

        (emittedUntil, lastPosition) = (now, Node.Position);
    }

    /// <summary>Emits at each multiple of the interval that is later than the one time and not later than the other.</summary>
    private void EmitSeries(float from, float to, float interval, int count)
    {
        var since = MathF.Max(from, 0);
        for (var step = from < 0 ? 0 : (long)(from / interval) + 1; step <= (long)(to / interval); step++)
        {
            var time = step * interval;
            var origin = to > since ? Vector3.Lerp(lastPosition, Node.Position, (time - since) / (to - since)) : Node.Position;
            for (var i = 0; i < count && particles.Count < MaxParticles; i++)
                particles.Add(Create(startTime + time, rate > 0 ? origin : Node.Position));
        }
    }

    private Particle Create(float birth, Vector3 origin)
    {
        var space = worldSpace ? Painter.Flatten(Node.LocalToWorld) with { Translation = origin.XY } : Matrix3x2.Identity;
        var scale = MathF.Sqrt(MathF.Abs(space.GetDeterminant()));
        var start = box * new Vector2(Dice.Range(-0.5f, 0.5f), Dice.Range(-0.5f, 0.5f)) + Dice.InsideUnitCircle * radius;
        var way = Vector2.TransformNormal(Vector2.UnitY.Rotated(direction.Pick(Dice)), space);
        var turn = alignToDirection ? MathF.Atan2(-way.X, way.Y) : 0;
        return new Particle(
            birth, lifetime.Pick(Dice), Vector2.Transform(start, space), way * speed.Pick(Dice), gravity * scale,
            size.Pick(Dice) * scale, size.Max * MathF.Max(1, endScale) * scale, turn + float.DegreesToRadians(rotation.Pick(Dice)), float.DegreesToRadians(spin.Pick(Dice)),
            sprites.Length == 0 ? Sprite.White : Dice.Pick(sprites),
            (colors.Length == 0 ? Color.White : Dice.Pick(colors)) * (color with { A = 1 }));
    }

    private void PaintParticle(Painter painter, in Particle particle, float age, in Matrix3x2 toScreen)
    {
        var progress = age / particle.Life;
        if (progress >= 1)
            return;

        var coasted = drag > 0 ? (1 - MathF.Exp(-drag * age)) / drag : age;
        var position = particle.Start + particle.Velocity * coasted - Vector2.UnitY * (particle.Gravity * age * age / 2);
        var width = particle.Size * float.Lerp(1, endScale, progress);
        var opacity = Ramp(progress, fadeIn) * Ramp(1 - progress, fadeOut) * color.A;
        var sprite = particle.Sprite;
        var tint = particle.Color with { A = particle.Color.A * opacity };
        var turn = Matrix3x2.CreateRotation(particle.Angle + particle.Spin * age);
        painter.Transform = turn with { Translation = position } * toScreen;
        // Every particle is sampled as the largest of the effect can be drawn, so that particles of all sizes and ages
        // share a batch: a crowd of bursts otherwise ended one at nearly every particle.
        painter.SampledLarger = particle.Largest / width;
        painter.DrawSprite(sprite, sprite.BoundsAt(sprite.Size * (width / sprite.Size.X)), tint);
    }

    private static float Ramp(float position, float length) => position >= length ? 1 : position / length;

    private readonly record struct Particle(
        float Birth, float Life, Vector2 Start, Vector2 Velocity, float Gravity, float Size, float Largest, float Angle, float Spin,
        Sprite Sprite, Color Color);
}

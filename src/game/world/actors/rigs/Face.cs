namespace Fernvale;

public enum Mood
{
    Default,
    Happy,
    Sad,
    Surprised,
    Worried,
    Cross,
    Sleepy,
    Howling,
}

/// <summary>Eyes, brows and a mouth, drawn over the <see cref="Piece"/> on its node. It blinks by itself.</summary>
public sealed class Face : Component
{
    public Mood mood;
    public bool isTalking;

    /// <summary>For the front, quarter and side views: x of the near eye, x of the far eye, and y. The side shows one.</summary>
    public required Vector3[] eyes;

    /// <summary>For the same three views.</summary>
    public required Vector2[] mouth;

    /// <summary>Above the eye.</summary>
    public float browHeight = 0.34f;

    private const float BlinkSeconds = 0.11f;
    private const float ShortestStare = 1.8f;
    private const float LongestStare = 4.5f;
    private const float GazeReach = 0.06f;
    private const float TalkRate = 9;

    private static readonly string[] Syllables = ["MouthOpen", "MouthSmile", "MouthGrin", "MouthOh", "MouthSmile", "MouthOpen", "MouthFlat"];

    // How wide each view draws the near eye, the far eye and the mouth.
    private static readonly Vector3[] Widths = [new(1, 1, 1), new(1, 0.8f, 0.9f), new(0.9f, 0, 0.62f)];

    private float clock;
    private float nextBlink;

    /// <summary>Where the eyes look on the screen, up to 1 long.</summary>
    public Vector2 Gaze { get; set; }

    private Expression Current => mood switch
    {
        Mood.Happy => new("EyeHappy", "MouthGrin", 0, 0.04f),
        Mood.Sad => new("EyeSad", "MouthSad", 22, -0.02f),
        Mood.Surprised => new("EyeWide", "MouthOh", 6, 0.1f),
        Mood.Worried => new("EyeOpen", "MouthFlat", 20, 0.02f),
        Mood.Cross => new("EyeCross", "MouthSad", -24, -0.08f),
        Mood.Sleepy => new("EyeShut", "MouthSmile", 6, -0.04f),
        Mood.Howling => new("EyeShut", "MouthOh", 14, 0.04f),
        _ => new("EyeOpen", "MouthSmile", 6, 0.02f),
    };

    /// <summary>The painter comes set to the head's picture.</summary>
    internal void Paint(Painter painter, PartSet parts, View view, Color tint)
    {
        if (view > View.Side)
            return;

        var (head, look, at, width) = (painter.Transform, Current, eyes[(int)view], Widths[(int)view]);
        var eye = clock >= nextBlink && mood != Mood.Happy ? "EyeShut" : look.Eye;
        var gaze = Gaze with { X = Gaze.X * MathF.Sign(head.GetDeterminant()) } * GazeReach;
        DrawEye(new Vector2(at.X, at.Z), -width.X);
        DrawEye(new Vector2(at.Y, at.Z), width.Y);
        Draw(isTalking ? Syllables[(int)(clock * TalkRate) % Syllables.Length] : look.Mouth, mouth[(int)view], width.Z, 0);

        void DrawEye(Vector2 centre, float across)
        {
            // An open eye is never mirrored, or its shine would be on the wrong side.
            Draw(eye, centre + gaze, eye is "EyeOpen" or "EyeWide" ? MathF.Abs(across) : across, 0);
            Draw("Brow", centre + new Vector2(0, browHeight + look.BrowLift), across, look.BrowSlant);
        }

        void Draw(string part, Vector2 centre, float across, float slant)
        {
            if (across == 0 || parts.Find(part) is not { } sprite)
                return;

            painter.Transform = Matrix3x2.CreateRotation(-slant * Maths.DegToRad) * Matrix3x2.CreateScale(across, 1)
                * Matrix3x2.CreateTranslation(centre) * head;
            painter.DrawSprite(sprite, sprite.Bounds, tint);
        }
    }

    protected override void OnEnable() => PlanBlink();

    protected override void OnUpdate()
    {
        clock += Time.Delta;
        if (clock > nextBlink + BlinkSeconds)
            PlanBlink();
    }

    private void PlanBlink() => nextBlink = clock + Rng.Effects.Range(ShortestStare, LongestStare);

    /// <param name="BrowSlant">Degrees by which the outer ends droop.</param>
    private readonly record struct Expression(string Eye, string Mouth, float BrowSlant, float BrowLift);
}

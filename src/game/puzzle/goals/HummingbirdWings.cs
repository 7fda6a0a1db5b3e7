using Quillhaven.Audio;

namespace Fernvale;

/// <summary>Flaps between two pictures, even while the game is paused.</summary>
public sealed class HummingbirdWings : Component
{
    private const float HumFade = 0.25f;

    public required Sprite wings01, wings02;
    public SpriteRenderer? wings;
    public Image? UIwings;

    /// <summary>Seconds for each picture.</summary>
    public float flapSpeed = 0.2f;

    /// <summary>Only the bird on the board hums.</summary>
    public bool isGameplay;

    private float time;
    private bool currentWing;
    private QHAudioManager.Handle? handle;

    protected override void OnEnable()
    {
        if (isGameplay)
            handle = QHAudioManager.Instance?.Play("Hummingbird", Node);
    }

    protected override void OnDisable()
    {
        handle?.Stop(HumFade);
        handle = null;
    }

    protected override void OnUpdate()
    {
        if (time >= flapSpeed)
            (time, currentWing) = (0, !currentWing);
        time += Time.RealDelta;

        var picture = currentWing ? wings01 : wings02;
        wings?.sprite = picture;
        UIwings?.sprite = picture;
    }
}

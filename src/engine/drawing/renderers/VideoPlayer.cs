namespace Fernvale.Engine;

/// <summary>Plays a <see cref="VideoClip"/> in real time, centred on its node. Only frames that are drawn are decoded.</summary>
public sealed class VideoPlayer : Renderer
{
    /// <summary>After changing it, call <see cref="Prepare"/> or <see cref="Play"/>.</summary>
    public VideoClip? clip;

    /// <summary>In the node's units.</summary>
    public Vector2 size = new(4, 3);

    public float cornerRadius;
    public bool loop = true;

    private VideoClip? prepared;
    private bool isPreparing;
    private float position;
    private Sprite? picture;
    private int pictureFrame = -1;

    /// <summary>Raised in a later frame than the call that asked for it, and not at all for an unreadable clip.</summary>
    public event Action? Prepared;

    public bool IsPrepared => prepared is not null && prepared == clip;

    public bool IsPlaying { get; private set; }

    public int Frame => IsPrepared ? Math.Min((int)(position * prepared!.FramesPerSecond), prepared.FrameCount - 1) : 0;

    public override Rect? LocalBounds => Area;

    protected override bool IsEmpty => !IsPrepared;

    private Rect Area => Rect.FromCenter(Vector2.Zero, size);

    private float Length => prepared!.FrameCount / prepared.FramesPerSecond;

    public void Prepare() => isPreparing = true;

    /// <summary>Plays on from where it was paused, preparing first if need be.</summary>
    public void Play()
    {
        IsPlaying = true;
        if (!IsPrepared)
            Prepare();
        else if (position >= Length)
            position = 0;
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Rewinds and shows nothing until prepared again.</summary>
    public void Stop()
    {
        (IsPlaying, isPreparing, position) = (false, false, 0);
        LetGo();
        DropPicture();
    }

    protected internal override void OnUpdate()
    {
        if (isPreparing)
        {
            FinishPreparing();
            return;
        }

        if (!IsPlaying || !IsPrepared)
            return;

        position += Time.RealDelta;
        if (loop)
            position %= Length;
        else
            IsPlaying = position < Length;
    }

    /// <summary>Hidden, it lets its clip go; shown again, it is prepared afresh by the next <see cref="Play"/>.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        IsPlaying = false;
        LetGo();
        DropPicture();
    }

    protected override void Paint(Painter painter, in Matrix4x4 worldToScreen)
    {
        if (pictureFrame != Frame)
        {
            DropPicture();
            pictureFrame = Frame;
            picture = prepared!.Decode(Frame) is { } texture ? new Sprite(texture) : null;
        }

        if (picture is null)
            return;

        painter.PushClip(Area, cornerRadius);
        painter.DrawSprite(picture, Area, color);
        painter.PopClip();
    }

    private void FinishPreparing()
    {
        if (clip is null || !clip.Hold())
        {
            Stop();
            return;
        }

        LetGo();
        DropPicture();
        (isPreparing, prepared, position) = (false, clip, 0);
        Prepared?.Invoke();
    }

    private void LetGo()
    {
        prepared?.Release();
        prepared = null;
    }

    private void DropPicture()
    {
        picture?.Texture.Dispose();
        (picture, pictureFrame) = (null, -1);
    }
}

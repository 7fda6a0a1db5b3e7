using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>
/// A file of frames: a signature, the frame rate, the frame count, then each frame as a length and a picture file.
/// </summary>
public sealed class VideoClip(Func<byte[]> readFile) : Asset
{
    private const uint Signature = 0x534D5246; // "FRMS" in little-endian order

    private ReadOnlyMemory<byte>[]? frames;
    private int holders;

    /// <summary>0 until the clip is loaded.</summary>
    public float FramesPerSecond { get; private set; }

    /// <summary>0 until the clip is loaded.</summary>
    public int FrameCount => frames?.Length ?? 0;

    /// <summary>The width of its frames over their height, as its first frame has them; 1 until the clip is loaded.</summary>
    public float Aspect { get; private set; } = 1;

    /// <param name="frames">The bytes of a PNG, WebP or JPEG file for each frame.</param>
    public static void Write(Stream output, float framesPerSecond, IReadOnlyCollection<byte[]> frames)
    {
        using var writer = new BinaryWriter(output, System.Text.Encoding.UTF8, leaveOpen: true);
        writer.Write(Signature);
        writer.Write(framesPerSecond);
        writer.Write(frames.Count);
        foreach (var frame in frames)
        {
            writer.Write(frame.Length);
            writer.Write(frame);
        }
    }

    /// <summary>Reads the file if that has not happened yet. A damaged one is logged and gives false.</summary>
    public bool Load()
    {
        try
        {
            if (frames is null)
            {
                (FramesPerSecond, frames) = Read(readFile());
                Aspect = AspectOf(frames);
            }
            return true;
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException)
        {
            Log.Error($"The video clip '{Name}' cannot be read: {exception.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads the file for a player that will play it, and keeps its frames until every player that held it has let it go:
    /// a clip is shown for a moment now and then, and its frames would otherwise stay for as long as the game runs.
    /// </summary>
    public bool Hold()
    {
        if (!Load())
            return false;
        holders++;
        return true;
    }

    /// <summary>Lets go of a clip held by <see cref="Hold"/>; the last to let go drops its frames, to be read again next time.</summary>
    public void Release()
    {
        if (holders > 0 && --holders == 0)
            frames = null;
    }

    internal Texture? Decode(int frame) => frames is null ? null : Texture.FromFile(frames[frame].Span);

    /// <summary>
    /// The frame rate and the picture files of a file written by <see cref="Write"/>, each a part of the file itself rather
    /// than a copy of it.
    /// </summary>
    /// <exception cref="InvalidDataException">It is not such a file, or it is cut short.</exception>
    public static (float FramesPerSecond, ReadOnlyMemory<byte>[] Frames) Read(byte[] file)
    {
        using var reader = new BinaryReader(new MemoryStream(file));
        if (reader.ReadUInt32() != Signature)
            throw new InvalidDataException("It is not a file of frames.");

        var rate = reader.ReadSingle();
        if (!float.IsFinite(rate) || rate <= 0)
            throw new InvalidDataException("It has no frame rate.");

        var read = new ReadOnlyMemory<byte>[ReadLength(reader)];
        for (var i = 0; i < read.Length; i++)
        {
            var length = ReadLength(reader);
            read[i] = file.AsMemory((int)reader.BaseStream.Position, length);
            reader.BaseStream.Position += length;
        }
        return (rate, read);
    }

    private static float AspectOf(ReadOnlyMemory<byte>[] frames)
    {
        if (frames is not [var first, ..])
            return 1;
        using var data = SKData.CreateCopy(first.Span);
        if (SKCodec.Create(data) is not { } codec)
            return 1;
        using (codec)
            return codec.Info.Height > 0 ? (float)codec.Info.Width / codec.Info.Height : 1;
    }

    private static int ReadLength(BinaryReader reader)
    {
        var length = reader.ReadInt32();
        var left = reader.BaseStream.Length - reader.BaseStream.Position;
        return length > 0 && length <= left ? length : throw new InvalidDataException("It is cut short.");
    }
}

using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>
/// Stereo samples at the mixer's rate, read from their file in blocks, so that music that never plays costs nothing. A
/// short clip is read whole when it first plays, and kept. A long one, music, is streamed: while it is mixed, the few
/// seconds ahead of each voice that plays it are read by <see cref="BlockReader"/> and what they have left behind is
/// let go, so that a track playing holds a few hundred kilobytes instead of its whole length, and a track left holds
/// nothing.
/// </summary>
[ContentFile(".wav")]
public sealed class AudioClip : Asset
{
    /// <summary>Frames in a block: 32 KB, small enough for the collector to move, and so never to leave holes in its heap.</summary>
    internal const int BlockFrames = 8192;

    /// <summary>A clip longer than this is streamed; shorter ones are kept once read.</summary>
    private const int KeptSeconds = 20;

    /// <summary>How far ahead of a voice a streamed clip is read: longer than the slowest frame, which is when it is asked.</summary>
    private const double AheadSeconds = 2;

    /// <summary>Read on the spot when a voice starts, so that the sound card's thread does not have to.</summary>
    private const int StartBlocks = 2;

    private readonly Reader readWave;
    private readonly short[]?[] blocks;

    /// <summary>For each block, the pass of <see cref="Want"/> that last asked for it.</summary>
    private readonly int[] wantedIn;

    private readonly int[] isReading;
    private volatile bool isChecked;
    private int holders;
    private bool isReadingAhead;
    private int hasFailedToRead;

    public AudioClip(ContentFile file) : this(file.Length, file.Read) { }

    /// <param name="length">The length of its file, in bytes.</param>
    /// <param name="readWave">Reads a file as <see cref="WaveFile"/> writes them, from any thread.</param>
    public AudioClip(long length, Reader readWave)
    {
        this.readWave = readWave;
        Frames = (int)Math.Max(0, (length - WaveFile.HeaderSize) / WaveFile.FrameSize);
        WaveLength = length;
        var count = (Frames + BlockFrames - 1) / BlockFrames;
        (blocks, wantedIn, isReading) = (new short[count][], new int[count], new int[count]);
    }

    /// <summary>Fills <paramref name="into"/> with the file's bytes from <paramref name="start"/> on.</summary>
    public delegate void Reader(long start, Span<byte> into);

    /// <summary>A clip of a file in memory.</summary>
    public static AudioClip Of(byte[] wave) => new(wave.Length, (start, into) => wave.AsSpan((int)start, into.Length).CopyTo(into));

    public int Frames { get; }

    public double Seconds => (double)Frames / AudioMixer.SampleRate;

    /// <summary>Whether any of its samples are in memory now.</summary>
    public bool IsRead => Array.Exists(blocks, static block => block is not null);

    internal bool IsStreamed => Frames > KeptSeconds * AudioMixer.SampleRate;

    private long WaveLength { get; }

    /// <summary>Left and right in turn, straight from the file.</summary>
    /// <exception cref="InvalidDataException">It is not a sound of ours.</exception>
    public short[] Read(int firstFrame, int frames)
    {
        Check();
        firstFrame = Math.Clamp(firstFrame, 0, Frames);
        var samples = new short[Math.Clamp(frames, 0, Frames - firstFrame) * AudioMixer.Channels];
        readWave(Offset(firstFrame), MemoryMarshal.AsBytes(samples.AsSpan()));
        return samples;
    }

    /// <summary>
    /// Reads on a worker thread what its first play needs, so that it does not hold up a frame, nor fill the main thread's
    /// heap: a short clip whole, a long one its start. A clip that is already read, or being read, is left alone.
    /// </summary>
    public void ReadAhead()
    {
        if (IsRead || isReadingAhead)
            return;
        isReadingAhead = true;
        Background.Await(Task.Run(() => ReadFrom(0)), () => isReadingAhead = false);
    }

    /// <summary>A source has taken the clip. Main thread only.</summary>
    internal void Hold() => holders++;

    /// <summary>A source has let the clip go, and its voice is out of the mixer. Main thread only.</summary>
    internal void LetGo()
    {
        if (--holders > 0 || !IsStreamed)
            return;
        for (var block = 0; block < blocks.Length; block++)
            Volatile.Write(ref blocks[block], null);
    }

    /// <summary>Reads what a voice starting at this frame needs first, on the spot.</summary>
    /// <exception cref="InvalidDataException">It is not a sound of ours.</exception>
    internal void ReadFrom(double frame)
    {
        Check();
        var first = (int)Math.Clamp(frame, 0, Math.Max(0, Frames - 1)) / BlockFrames;
        var end = IsStreamed ? Math.Min(blocks.Length, first + StartBlocks) : blocks.Length;
        for (var block = first; block < end; block++)
            Block(block);
    }

    /// <summary>
    /// Asks, for this pass, for the stretch that a voice at this frame plays next, and has what is missing read by
    /// <see cref="BlockReader"/>. Main thread only.
    /// </summary>
    internal void Want(double frame, double pitch, bool loop, int pass)
    {
        if (Frames == 0)
            return;
        if (Interlocked.Exchange(ref hasFailedToRead, 0) == 1)
            Log.Error($"{this} could not be read as it played, and was heard as silence there.");
        // Block by block, so that a short last block is never stepped over at a loop's join or the clip's end.
        var at = (long)Math.Clamp(frame, 0, Math.Max(0, Frames - 1));
        var left = (long)(AheadSeconds * AudioMixer.SampleRate * pitch);
        while (true)
        {
            var block = (int)(at / BlockFrames);
            wantedIn[block] = pass;
            if (Volatile.Read(ref blocks[block]) is null && Interlocked.Exchange(ref isReading[block], 1) == 0)
                BlockReader.Read(this, block);
            var end = Math.Min((long)(block + 1) * BlockFrames, Frames);
            if (end - at > left)
                return;
            left -= end - at;
            at = end;
            if (at >= Frames)
            {
                if (!loop)
                    return;
                at = 0;
            }
        }
    }

    /// <summary>Lets go of the blocks that no voice asked for in this pass. Main thread only.</summary>
    /// <returns>Whether any are left, or still on their way, which a later pass must let go of in turn.</returns>
    internal bool KeepWanted(int pass)
    {
        var isLeft = false;
        for (var block = 0; block < blocks.Length; block++)
        {
            if (wantedIn[block] != pass)
                Volatile.Write(ref blocks[block], null);
            // The read's flag first: once it is down, what the read stored is in sight.
            isLeft |= Volatile.Read(ref isReading[block]) == 1 || Volatile.Read(ref blocks[block]) is not null;
        }
        return isLeft;
    }

    /// <summary>
    /// From any thread. A block that has not been read yet is read on the spot; one that cannot be read is silence, as
    /// this is called from the sound card's thread, where nothing may be thrown, and the next pass says so.
    /// </summary>
    internal Vector2 FrameAt(int frame)
    {
        short[] block;
        try
        {
            block = Block(frame / BlockFrames);
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException or ArgumentOutOfRangeException)
        {
            Volatile.Write(ref hasFailedToRead, 1);
            return Vector2.Zero;
        }
        var at = frame % BlockFrames * AudioMixer.Channels;
        return new Vector2(block[at], block[at + 1]);
    }

    private short[] Block(int index)
    {
        if (Volatile.Read(ref blocks[index]) is { } read)
            return read;
        var block = new short[Math.Min(BlockFrames, Frames - index * BlockFrames) * AudioMixer.Channels];
        readWave(Offset(index * BlockFrames), MemoryMarshal.AsBytes(block.AsSpan()));
        return Interlocked.CompareExchange(ref blocks[index], block, null) ?? block;
    }

    /// <summary>On <see cref="BlockReader"/>'s thread, for <see cref="Want"/>.</summary>
    internal void ReadQueued(int block)
    {
        try
        {
            Block(block);
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException or ArgumentOutOfRangeException)
        {
            // The voice reads it itself when it gets there, and is heard as silence if that fails too.
        }
        finally
        {
            Volatile.Write(ref isReading[block], 0);
        }
    }

    private void Check()
    {
        if (isChecked)
            return;
        Span<byte> header = stackalloc byte[Math.Min(WaveFile.HeaderSize, (int)Math.Min(WaveLength, int.MaxValue))];
        readWave(0, header);
        WaveFile.Check(header, WaveLength);
        isChecked = true;
    }

    private static long Offset(int frame) => WaveFile.HeaderSize + (long)frame * WaveFile.FrameSize;
}

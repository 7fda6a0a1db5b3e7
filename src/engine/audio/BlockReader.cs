using System.Collections.Concurrent;

namespace Fernvale.Engine;

/// <summary>
/// The thread that reads streamed clips ahead of their voices. It is a thread of its own, not the pool's, where a burst
/// of other work, such as pictures being decoded, would hold a voice's blocks back until the sound card read them itself.
/// </summary>
internal static class BlockReader
{
    private static readonly BlockingCollection<(AudioClip Clip, int Block)> queue = [];

    static BlockReader() => new Thread(Run) { IsBackground = true, Name = "Sound blocks" }.Start();

    /// <summary>Has a block read soon. From any thread.</summary>
    public static void Read(AudioClip clip, int block) => queue.Add((clip, block));

    private static void Run()
    {
        foreach (var (clip, block) in queue.GetConsumingEnumerable())
            clip.ReadQueued(block);
    }
}

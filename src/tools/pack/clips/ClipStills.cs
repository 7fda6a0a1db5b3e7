using SkiaSharp;

namespace Fernvale.Tools;

/// <summary>
/// One frame of each clip that has a still, packed as a sprite of the clip's name in one atlas, which the game shows in place
/// of the clip on a device short of memory.
/// </summary>
internal static class ClipStills
{
    /// <summary>The atlas that the game asks for.</summary>
    public const string AtlasName = "FTU_StaticImages_SpriteAtlas";

    /// <summary>Raise it when the way a still is made changes.</summary>
    public const int Version = 2;

    private const string Folder = $"clips/{AtlasName}";
    private const float UnitsPerWorldUnit = 100;

    /// <param name="fileOf">The bytes of a planned clip, as they go into the archive.</param>
    public static IReadOnlyList<ArchiveEntry> Entries(IEnumerable<PlannedClip> clips, Func<PlannedClip, byte[]> fileOf, PackCache cache)
    {
        var cutouts = clips
            .Where(clip => clip.Scene.StillSeconds is not null)
            .Select(clip => Cut(clip.Scene.Name, fileOf(clip), clip.Scene.StillSeconds!.Value))
            .OfType<Cutout>()
            .ToList();
        if (cutouts.Count == 0)
            return [];

        var output = new PackOutput(cache);
        var pages = AtlasPage.Arrange(cutouts);
        for (var index = 0; index < pages.Count; index++)
            pages[index].Write(Folder, index, output);
        output.Add(Folder + PackedSprite.AtlasExtension, []);
        return output.Entries;
    }

    /// <summary>The frame shown at that moment, or the last one of a shorter clip; none for a clip with no frame.</summary>
    private static Cutout? Cut(string name, byte[] file, float seconds)
    {
        var (rate, frames) = VideoClip.Read(file);
        if (frames.Length == 0)
            return null;

        using var decoded = SKImage.FromEncodedData(frames[Math.Min((int)(seconds * rate), frames.Length - 1)].Span);
        if (decoded is null)
            return null;

        using var bitmap = new SKBitmap(Cutout.Format(decoded.Width, decoded.Height));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawImage(decoded, 0, 0, SKSamplingOptions.Default);
        }

        var region = SKRectI.Create(bitmap.Width, bitmap.Height);
        var sprite = new PackedSprite("", region, new Vector2(bitmap.Width, bitmap.Height), new Vector2(0.5f), Vector4.Zero, UnitsPerWorldUnit);
        return new Cutout(name, sprite, bitmap.GetPixelSpan().ToArray(), Placement.Shared);
    }
}

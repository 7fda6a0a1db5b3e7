/*
 * Puts packed sprites that match a pattern on one PNG contact sheet, each under its name. Find
 * gathers still sprites from the mounted content and then frames from the clip archive. Draw has
 * Arrange give each sprite a rectangle and pairs the two lists by position, so their order must
 * stay the same. The sheet's size is taken from those rectangles, so arranging comes before the
 * surface is made. When nothing matches, the command returns 1 and writes no file.
 */
using System.CommandLine;
using SkiaSharp;

namespace Fernvale.Tools;

/// <summary>Other viewers do not know the shared definitions, so this is how an artist looks at a drawing.</summary>
internal sealed class ArtCommand : ICommand
{
    private const float SheetWidth = 1600;
    private const float Gap = 16;
    private const float CaptionSize = 15;
    private const float CaptionHeight = 22;
    private const float LeastCellWidth = 130;
    private const int EveryFrame = 3;

    private static readonly SKColor Ground = new(0xB9, 0xC4, 0xBD);

    public Command Create()
    {
        var pattern = new Argument<string>("pattern")
        {
            Description = "A sprite's or a clip's name or path, with * and **: 'Heart*', 'art/ui/**', 'clips/Line*'.",
        };
        var file = new Argument<FileInfo>("file") { Description = "The PNG to write." };
        var scale = new Option<float>("--scale") { Description = "Pixels to an SVG unit.", DefaultValueFactory = _ => 1 };
        var command = new Command("art", "Draw packed sprites, and every third frame of packed clips, side by side, with their names.")
        {
            pattern, file, scale,
        };
        command.SetAction(parsed =>
        {
            var sprites = Find(parsed.GetRequiredValue(pattern));
            if (sprites.Count == 0)
            {
                Console.Error.WriteLine($"No sprite matches '{parsed.GetValue(pattern)}'.");
                return 1;
            }
            Draw(sprites, parsed.GetValue(scale), parsed.GetRequiredValue(file));
            return 0;
        });
        return command;
    }

    private static List<Sprite> Find(string pattern)
    {
        var library = new ContentLibrary().MountEverything(Workspace.Find().Packed);
        var matcher = ContentPath.Pattern(pattern, anywhere: true);
        var items = library.Items.Where(item => matcher.IsMatch(item.Path) && item.Type == typeof(Sprite));
        // The spread runs ClipFrames to its end here, so the clip archive is closed again before
        // drawing begins.
        return [.. items.Select(library.Load).OfType<Sprite>(), .. ClipFrames(matcher)];
    }

    private static IEnumerable<Sprite> ClipFrames(System.Text.RegularExpressions.Regex matcher)
    {
        var file = Path.Combine([Workspace.Find().Packed, .. ClipStage.ArchivePath.Split('/')]);
        if (!File.Exists(file))
            yield break;

        using var archive = new Archive(File.OpenRead(file));
        // The archive also holds the atlas of stills cut from the clips, which is no clip.
        var clips = archive.Paths.Where(path => path.EndsWith(ClipRecorder.Extension, StringComparison.Ordinal));
        foreach (var path in clips.Where(path => matcher.IsMatch(Path.ChangeExtension(path, null))))
        {
            var (_, frames) = VideoClip.Read(archive.Read(path));
            // The caption's number is the frame's index in the clip: 8 frames give 0, 3 and 6. A
            // frame that gives no texture is left out.
            for (var frame = 0; frame < frames.Length; frame += EveryFrame)
            {
                if (Texture.FromFile(frames[frame].Span) is { } picture)
                    yield return new Sprite(picture) { Name = $"{Path.GetFileNameWithoutExtension(path)} {frame}" };
            }
        }
    }

    private static void Draw(List<Sprite> sprites, float scale, FileInfo file)
    {
        var cells = Arrange(sprites, scale);
        // A narrow sprite still needs room for its caption: 40 pixels wide at x 16, it counts as
        // reaching 146, not 56. Max throws on an empty list, which the count check in Create
        // prevents.
        var width = cells.Max(cell => Math.Max(cell.Right, cell.Left + LeastCellWidth)) + Gap;
        using var surface = SKSurface.Create(new SKImageInfo((int)width, (int)(cells.Max(cell => cell.Bottom) + Gap)));
        using var font = new SKFont(ContactSheet.Face, CaptionSize);
        using var ink = new SKPaint { IsAntialias = true };
        var pages = new Dictionary<Texture, SKImage>();
        surface.Canvas.Clear(Ground);
        foreach (var (sprite, cell) in sprites.Zip(cells))
        {
            // Sprites of one atlas page share a texture, so its image is read once and kept until
            // all are drawn.
            if (!pages.TryGetValue(sprite.Texture, out var page))
                pages[sprite.Texture] = page = sprite.Texture.ReadImage();
            // The cell starts below its caption, so the baseline is 22 - 15 = 7 pixels above the
            // picture.
            surface.Canvas.DrawText(sprite.Name, cell.Left, cell.Top - CaptionHeight + CaptionSize, SKTextAlign.Left, font, ink);
            surface.Canvas.DrawImage(page, sprite.Region, cell, new SKSamplingOptions(SKCubicResampler.CatmullRom));
        }
        foreach (var page in pages.Values)
            page.Dispose();

        using var picture = surface.Snapshot();
        using var png = picture.Encode();
        file.Directory!.Create();
        File.WriteAllBytes(file.FullName, png.ToArray());
    }

    private static List<SKRect> Arrange(List<Sprite> sprites, float scale)
    {
        List<SKRect> cells = [];
        var (x, top, bottom) = (Gap, Gap, 0f);
        foreach (var size in sprites.Select(sprite => sprite.Size * scale))
        {
            // A sprite may end exactly at 1600; one pixel more starts a new row below the lowest
            // cell so far. The test on x lets a sprite wider than the sheet stay first in its row,
            // where wrapping would gain nothing.
            if (x > Gap && x + size.X > SheetWidth)
                (x, top) = (Gap, bottom + Gap);
            cells.Add(SKRect.Create(x, top + CaptionHeight, size.X, size.Y));
            (x, bottom) = (x + Math.Max(size.X, LeastCellWidth) + Gap, Math.Max(bottom, cells[^1].Bottom));
        }
        return cells;
    }
}

using System.IO.Compression;
using SkiaSharp;

namespace Fernvale.Tools;

/// <summary>Which pages of its folder a sprite may go on.</summary>
internal enum Placement : byte
{
    /// <summary>Any page with room, beside the folder's other art.</summary>
    Shared,

    /// <summary>A page to itself, edge to edge, which can be loaded as a texture of the same name.</summary>
    Texture,

    /// <summary>
    /// Only pages of sprites that are drawn larger than their pixels. Such a page is kept at full size, and the pages of the
    /// rest of the folder need not be for its sake.
    /// </summary>
    Magnified,
}

/// <summary>The pixels of one sprite (premultiplied RGBA, top row first) before it has a place on a page.</summary>
internal sealed record Cutout(string Name, PackedSprite Sprite, byte[] Pixels, Placement Placement)
{
    public bool IsTexture => Placement == Placement.Texture;

    public int Width => Sprite.Region.Width;

    public int Height => Sprite.Region.Height;

    public static SKImageInfo Format(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);

    public static byte[] Write(IReadOnlyList<Cutout> cutouts)
    {
        var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(new DeflateStream(bytes, CompressionLevel.Fastest)))
        {
            writer.Write(cutouts.Count);
            foreach (var cutout in cutouts)
            {
                writer.Write(cutout.Name);
                cutout.Sprite.Write(writer);
                writer.Write(cutout.Pixels);
                writer.Write((byte)cutout.Placement);
            }
        }
        return bytes.ToArray();
    }

    public static IEnumerable<Cutout> Read(byte[] bytes)
    {
        using var reader = new BinaryReader(new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress));
        for (var left = reader.ReadInt32(); left > 0; left--)
        {
            var (name, sprite) = (reader.ReadString(), PackedSprite.Read(reader));
            var pixels = reader.ReadBytes(Format(sprite.Region.Width, sprite.Region.Height).BytesSize);
            yield return new Cutout(name, sprite, pixels, (Placement)reader.ReadByte());
        }
    }
}

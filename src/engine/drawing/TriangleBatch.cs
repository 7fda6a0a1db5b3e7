using System.Runtime.InteropServices;
using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>Gathers triangles that share a shader and a blend, and hands them to the canvas in one call.</summary>
internal sealed class TriangleBatch
{
    public const int MaxVertices = 8192;

    private const string Library = "libSkiaSharp";

    private readonly SKPoint[] positions = new SKPoint[MaxVertices];
    private readonly SKPoint[] texels = new SKPoint[MaxVertices];
    private readonly SKColor[] colors = new SKColor[MaxVertices];
    private readonly ushort[] indices = new ushort[MaxVertices * 3];
    private readonly SKPaint paint = new();
    private SKShader? shader;
    private SKBlendMode blend;
    private int vertexCount;
    private int indexCount;

    public SKCanvas Canvas { get; set; } = null!;

    /// <summary>Calls made to the canvas since this was last set.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Starts a shape. The next vertices added must be the ones that its triangles count from.</summary>
    public void Begin(SKShader shapeShader, SKBlendMode shapeBlend, int vertices, ReadOnlySpan<int> triangles)
    {
        var isFull = vertexCount + vertices > MaxVertices || indexCount + triangles.Length > indices.Length;
        if (isFull || shapeShader != shader || shapeBlend != blend)
        {
            Flush();
            (paint.Shader, paint.BlendMode) = (shader, blend) = (shapeShader, shapeBlend);
        }

        foreach (var index in triangles)
            indices[indexCount++] = (ushort)(vertexCount + index);
    }

    public void Add(SKPoint position, SKPoint texel, SKColor color)
    {
        (positions[vertexCount], texels[vertexCount], colors[vertexCount]) = (position, texel, color);
        vertexCount++;
    }

    public void Flush()
    {
        if (indexCount > 0)
        {
            var mesh = CopyVertices(
                SKVertexMode.Triangles, vertexCount, ref positions[0], ref texels[0], ref colors[0], indexCount, ref indices[0]);
            DrawVertices(Canvas.Handle, mesh, SKBlendMode.Modulate, paint.Handle);
            ReleaseVertices(mesh);
            DrawCalls++;
        }

        (vertexCount, indexCount) = (0, 0);
    }

    // The managed wrappers of these take whole arrays only and make an object for each call, which would be garbage every frame.
    [DllImport(Library, EntryPoint = "sk_vertices_make_copy", CallingConvention = CallingConvention.Cdecl)]
    private static extern nint CopyVertices(
        SKVertexMode mode, int count, ref SKPoint positions, ref SKPoint texels, ref SKColor colors,
        int indexCount, ref ushort indices);

    [DllImport(Library, EntryPoint = "sk_canvas_draw_vertices", CallingConvention = CallingConvention.Cdecl)]
    private static extern void DrawVertices(nint canvas, nint vertices, SKBlendMode mode, nint paint);

    [DllImport(Library, EntryPoint = "sk_vertices_unref", CallingConvention = CallingConvention.Cdecl)]
    private static extern void ReleaseVertices(nint vertices);
}

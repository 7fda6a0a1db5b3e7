/*
 * Turns a material's effect and values into a shader that recolours, masks or turns a region of a
 * source picture. CreateShader looks up the effect's program, has Compile choose its body and
 * Build wrap and compile it the first time, then fills in the uniforms from the material. Programs
 * stay in a static dictionary shared by all materials, while each call makes a new shader.
 */
using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>The shader code behind each <see cref="MaterialEffect"/>, compiled on first use.</summary>
internal static class EffectPrograms
{
    private static readonly Dictionary<MaterialEffect, Program> Compiled = [];

    /// <summary>
    /// The values are fixed in the shader when it is made, which is why Material drops its cached
    /// shaders when a value changes. The caller owns the result.
    /// </summary>
    public static SKShader CreateShader(Material material, SKShader source, SKRectI region)
    {
        // An effect that fails to compile throws before anything is stored, so the next call tries
        // again.
        if (!Compiled.TryGetValue(material.effect, out var program))
            Compiled[material.effect] = program = Compile(material.effect);

        using var uniforms = new SKRuntimeEffectUniforms(program.Effect);
        // Width and height rather than right and bottom, since the shader divides by them to get
        // `uv`.
        uniforms["region"] = new float[] { region.Left, region.Top, region.Width, region.Height };
        foreach (var name in program.Numbers)
            uniforms[name] = material.GetFloat(name);
        foreach (var name in program.Colors)
        {
            var color = material.GetColor(name);
            // Premultiplied to match `c`: red at half alpha goes in as (0.5, 0, 0, 0.5).
            uniforms[name] = new[] { color.R * color.A, color.G * color.A, color.B * color.A, color.A };
        }

        // Not disposed: that would dispose the source, which the texture owns.
        var children = new SKRuntimeEffectChildren(program.Effect) { ["picture"] = source };
        return program.Effect.ToShader(uniforms, children);
    }

    // In a body, `c` is the premultiplied colour at the point, and `uv` the point within the sprite (0 to 1, y down).
    private static Program Compile(MaterialEffect effect) => effect switch
    {
        MaterialEffect.Greyscale => Build(["_GrayscaleAmount"], [], """
            return half4(mix(c.rgb, half3(dot(c.rgb, half3(0.299, 0.587, 0.114))), saturate(_GrayscaleAmount)), c.a);
            """),
        MaterialEffect.Fill => Build(["_Fill"], [], """
            float turn = fract(atan(uv.x - 0.5, 0.5 - uv.y) / 6.2831853);
            return c * saturate((_Fill * 1.004 - turn) * 250);
            """),
        MaterialEffect.Threshold => Build(["_Threshold"], [], """
            return c * saturate((_Threshold * 1.004 - (1 - uv.y)) * 250);
            """),
        MaterialEffect.Wipe => Build(["_Position"], [], """
            float gleam = 1 - smoothstep(0.04, 0.15, abs((uv.x + uv.y) / 2 - mix(-0.15, 1.15, _Position)));
            return half4(mix(c.rgb, half3(c.a), gleam * 0.8), c.a);
            """),
        MaterialEffect.Rotate => Build(["_Rotate"], [], """
            float s = sin(radians(_Rotate)), k = cos(radians(_Rotate));
            float2 from = float2x2(k, s, -s, k) * ((uv - 0.5) * region.zw) / region.zw + 0.5;
            return from == saturate(from) ? picture.eval(region.xy + from * region.zw) : half4(0);
            """),
        MaterialEffect.Rays => Build([], ["_Color1", "_Color2"], """
            return c * mix(_Color1, _Color2, saturate(length(uv - 0.5) * 2));
            """),
        MaterialEffect.MaskColors => Build([], ["_ColorR", "_ColorG", "_ColorB"], """
            return half4(min(c.r * _ColorR.rgb + c.g * _ColorG.rgb + c.b * _ColorB.rgb, c.a), c.a);
            """),
        MaterialEffect.Circle => Build(["_Radius"], [], """
            float inside = saturate(_Radius * length(region.zw) / 2 - length((uv - 0.5) * region.zw));
            return mix(half4(0, 0, 0, 1), c, inside);
            """),
        _ => throw new ArgumentOutOfRangeException(nameof(effect)),
    };

    /// <summary>
    /// The names listed here are both declared in the source and later filled in by CreateShader,
    /// so a value that a body reads must be listed. In the Fill body, the factor 1.004 makes the
    /// ends exact: at 1, (1.004 - turn) * 250 is at least 1 for any turn below 1, so all of it
    /// shows; at 0 the result is never above 0.
    /// </summary>
    private static Program Build(string[] numbers, string[] colors, string body)
    {
        // With two dollar signs, single braces are shader code and double ones insert text.
        // `point` is in the source's coordinates: for a region starting at x = 100 and 50 wide,
        // 125 gives a `uv.x` of 0.5.
        var source = $$"""
            uniform shader picture;
            uniform float4 region;
            {{string.Concat(numbers.Select(name => $"uniform float {name};"))}}
            {{string.Concat(colors.Select(name => $"uniform float4 {name};"))}}
            half4 main(float2 point) {
                half4 c = picture.eval(point);
                float2 uv = (point - region.xy) / region.zw;
                {{body}}
            }
            """;
        // A null effect means that the source did not compile; the compiler's message becomes the
        // exception's.
        var effect = SKRuntimeEffect.CreateShader(source, out var errors) ?? throw new InvalidOperationException(errors);
        return new Program(effect, numbers, colors);
    }

    private sealed record Program(SKRuntimeEffect Effect, string[] Numbers, string[] Colors);
}

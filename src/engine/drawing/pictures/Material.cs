using SkiaSharp;

namespace Fernvale.Engine;

public enum Blend
{
    Normal,

    /// <summary>Adds light: glows and sparks.</summary>
    Additive,

    /// <summary>Darkens what lies beneath: shadows.</summary>
    Multiply,
}

/// <summary>How a picture is put on the screen: a blend, an effect, and the named values that the effect reads.</summary>
public sealed class Material : Asset
{
    public MaterialEffect effect;
    public Blend blend;

    /// <summary>Numbers by name; one that is not given is 0.</summary>
    public Dictionary<string, float> values = [];

    /// <summary>Colours by name; one that is not given is white.</summary>
    public Dictionary<string, Color> colors = [];

    private const int MaxCachedShaders = 64;

    private readonly Dictionary<(SKShader Source, SKRectI Region), SKShader> shaders = [];

    public float GetFloat(string name) => values.GetValueOrDefault(name);

    public Color GetColor(string name) => colors.GetValueOrDefault(name, Color.White);

    public void SetFloat(string name, float value)
    {
        if (GetFloat(name) == value)
            return;

        values[name] = value;
        DropShaders();
    }

    public void SetColor(string name, Color color)
    {
        if (GetColor(name) == color)
            return;

        colors[name] = color;
        DropShaders();
    }

    /// <summary>A material whose values can change without touching the users of this one.</summary>
    public Material Copy() => new() { Name = Name, effect = effect, blend = blend, values = new(values), colors = new(colors) };

    /// <summary>The effect applied to that region of the source. The material keeps and owns the result.</summary>
    internal SKShader Apply(SKShader source, SKRectI region)
    {
        if (effect == MaterialEffect.None)
            return source;
        if (shaders.TryGetValue((source, region), out var shader))
            return shader;
        if (shaders.Count == MaxCachedShaders)
            DropShaders();

        return shaders[(source, region)] = EffectPrograms.CreateShader(this, source, region);
    }

    private void DropShaders()
    {
        foreach (var shader in shaders.Values)
            shader.Dispose();
        shaders.Clear();
    }
}

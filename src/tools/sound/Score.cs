namespace Fernvale.Tools.Sound;

/// <summary>One effect or tune as it was written.</summary>
public sealed class Score
{
    internal Score(ScriptLine line)
    {
        Line = line;
        Name = line.Name;
        IsTune = line.Keyword == "tune";
        Variants = (int)line.Value("variants", 1);
        Level = line.Value("level", -20);
        Room = line.Value("room", 0.15);
        Reverberation = line.Value("reverb", IsTune ? 1.7 : 0.7);
        Step = line.Value("step", 0.07);
        Swing = line.Value("swing");
        StepsPerBar = IsTune ? (int)line.Value("bar", 8) : 0;
        Length = IsTune ? 0 : line.Value("loop");
        if (Step <= 0) throw line.Error("a step must be longer than 0");
        if (IsTune && StepsPerBar < 1) throw line.Error("a bar needs at least one step");
        if (!IsTune) Intro.Add(new Section());
    }

    public string Name { get; }
    public int Variants { get; }

    internal ScriptLine Line { get; }
    internal bool IsTune { get; }
    internal double Level { get; }
    internal double Room { get; }
    internal double Reverberation { get; }
    internal double Step { get; }
    internal double Swing { get; }
    internal int StepsPerBar { get; }

    /// <summary>Seconds after which a looping effect starts again; 0 for any other score.</summary>
    internal double Length { get; }

    /// <summary>The sections that play once. An effect is a single one.</summary>
    internal List<Section> Intro { get; } = [];

    internal List<Section> Loop { get; } = [];

    public string ClipName(int variant) => $"{Name}-{variant + 1}";

    internal double Seconds(Section section) => section.Bars.Count * StepsPerBar * Step;
}

namespace Fernvale.Tools;

/// <summary>
/// What a process that has drawn many levels holds, against what it held after a few and against the bare scene's own
/// process. Both run from the tools published as the game is, with the runtime inside and compiled ahead as one, so that
/// their code is held as a player's process holds the game's. Needs a display.
/// </summary>
internal sealed class MemoryBench : IBenchSection
{
    private const double GrowthTarget = 1.1;
    private const double BareMemoryTarget = 2;

    public string Name => "memory";

    public void Run(Bench bench)
    {
        if (Publishing.Tools() is not { } tools)
            return;
        var (afterFew, afterMany, managed, pictures) = MemoryCommand.Run(tools);
        var bare = BareFrameCommand.Run(tools).Resident;
        bench.Report($"process memory after {MemoryCommand.FewLevels} levels", afterFew / 1e6, "MB");
        bench.Report($"process memory after {MemoryCommand.ManyLevels} levels", afterMany.Bytes / 1e6, "MB");
        bench.Report("  of which the managed heap's", managed / 1e6, "MB");
        bench.Report("  of which code, mapped or compiled", afterMany.CodeBytes / 1e6, "MB");
        bench.Report($"  against after {MemoryCommand.FewLevels}", afterMany.Bytes / afterFew, "times", atMost: GrowthTarget);
        bench.Report("  against the bare scene's own process", afterMany.Bytes / bare.Bytes, "times", atMost: BareMemoryTarget);
        bench.Report("  the bare scene's process", bare.Bytes / 1e6, "MB");
        bench.Report("  the same, of which code", bare.CodeBytes / 1e6, "MB");
        bench.Report("  the same, leaving code out of both", (afterMany.Bytes - afterMany.CodeBytes) / (bare.Bytes - bare.CodeBytes), "times");
        bench.Report("  pictures held, with the halves made from them", pictures.Sum(picture => picture.Bytes) / 1e6, "MB");
        foreach (var picture in pictures)
            bench.Report($"    {picture.Name} kept at {picture.Width}x{picture.Height}", picture.Bytes / 1e6, "MB");
    }
}

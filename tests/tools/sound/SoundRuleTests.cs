using System.Text.RegularExpressions;
using Fernvale.Tools;
using Fernvale.Tools.Sound;
using Quillhaven;

namespace Fernvale.Tests;

public sealed class SoundRuleTests : EngineTest
{
    [Fact]
    public void Whatever_would_be_silent_or_click_is_reported()
    {
        using var folder = new TempFolder();
        var workspace = new Workspace(folder.Path);
        var sounds = Directory.CreateDirectory(Path.Combine(workspace.Content, "sound")).FullName;
        File.WriteAllText(Path.Combine(sounds, "all.sound"), """
            instrument bar
              tone ring=1
            chord C: C4 E4
            sound Ding variants=2
              bar: C5
            tune Air step=0.25 bar=2
              section a: C | C
                bar: 1 2
              loop: a
            """);
        File.WriteAllText(Path.Combine(sounds, "bank.yaml"), """
            Bank:
              asset: QHAudioBank
              groups: [Ding, Dong]
              compoundSoundGroups: [{ eventKey: Wind, backgroundLoop: { m_audioClip: Ding-1 } }]
            Seamless: { asset: QHAudioClipLoop, m_audioClip: Air-1, loopType: Introloop, introBoundary: 4, loopingBoundary: 5 }
            Clicking: { from: Seamless, loopingBoundary: 4.9 }
            Door: { PlaySoundOnEnable: Dink }
            """);
        ContentTypes.Include(typeof(App).Assembly);
        Assert.Empty(new Packer(workspace).Run().Problems.Lines);

        var lines = CheckContext.Run(workspace, [new SoundRule(), new CodeNamesRule([typeof(ChimingPanel)])]).Problems.Lines;
        Assert.Collection(
            lines.Where(line => line.StartsWith("content/")),
            line => Assert.Contains("No script has a sound 'Dong'", line),
            line => Assert.Contains("bank.yaml:4: error: An ambience", line),
            line => Assert.Contains("bank.yaml:6: error: The loop's join", line),
            line => Assert.Contains("bank.yaml:7: error: There is no sound 'Dink'", line));
        Assert.Equal(
            ["Breeze", "Chime", "Clang"],
            lines.Where(line => !line.StartsWith("content/"))
                .Select(line => Regex.Match(line, @"SoundRuleTests\.cs:\d+: error: There is no sound '(\w+)'").Groups[1].Value)
                .Order());
    }

    private sealed class ChimingPanel : Panel
    {
        protected override string ShowSound => "Ding";

        protected override string HideSound => "Chime";

        public void Ring(bool loud)
        {
            QHAudioManager.Instance?.Play(loud ? "Ding" : "Clang");
            QHAudioManager.Instance?.PlayCompoundSoundEvent(loud ? "Wind" : "Breeze");
        }
    }
}

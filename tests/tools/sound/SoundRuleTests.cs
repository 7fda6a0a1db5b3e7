/*
 * Plants faults in a temporary workspace and in two small classes at the end, then checks that the
 * sound rules report just those. The content is packed first, and the rules then read the packed
 * workspace together with the classes. Those classes are never created: their literals and
 * declarations are the test data. The expected places name this source file and quote its
 * declarations, so a rename or a reworded declaration must be matched in the tests.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Fernvale.Tools;
using Fernvale.Tools.Sound;
using Quillhaven;

namespace Fernvale.Tests;

public sealed class SoundRuleTests : EngineTest
{
    [Fact]
    public void WhateverWouldBeSilentOrClickIsReported()
    {
        using var folder = new TempFolder();
        var workspace = new Workspace(folder.Path);
        var sounds = Directory.CreateDirectory(Path.Combine(workspace.Content, "sound")).FullName;
        // Ding's two variants give the clips Ding-1 and Ding-2, and the tune gives Air-1. Air
        // loops over two bars of two 0.25-second steps, which is 1 second.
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
        // The assertions below count lines in this text, so an added line shifts them. Seamless
        // loops from 4 to 5, matching Air's 1 second, and is not reported; Clicking ends at 4.9
        // and is 0.1 short.
        File.WriteAllText(Path.Combine(sounds, "bank.yaml"), """
            Bank:
              asset: QHAudioBank
              groups: [Ding, Dong]
              compoundSoundGroups:
                - eventKey: Wind
                  backgroundLoop: { m_audioClip: Ding-1 }
                  randomEvents: { m_audioClips: [Ding-1, Ding-2] }
                - { eventKey: Calm, backgroundLoop: { m_audioClips: [Ding-1] } }
            Seamless: { asset: QHAudioClipLoop, m_audioClip: Air-1, loopType: Introloop, introBoundary: 4, loopingBoundary: 5 }
            Clicking: { from: Seamless, loopingBoundary: 4.9 }
            Door: { PlaySoundOnEnable: Dink }
            Listed:
              from: Seamless
              m_audioClips: [Air-1]
            """);
        ContentTypes.Include(typeof(App).Assembly);
        // Packing must find nothing wrong, so the problems below come from the rules alone.
        Assert.Empty(new Packer(workspace).Run().Problems.Lines);

        // Other tests add this assembly to the content types, so the code is named rather than left to what is loaded.
        Type[] code = [typeof(ChimingPanel), typeof(Humming)];
        var lines = CheckContext.Run(workspace, [new SoundRule(code), new CodeNamesRule(code)]).Problems.Lines;
        // Collection wants exactly these lines in this order, so an extra report fails the test
        // too.
        Assert.Collection(
            lines.Where(line => line.StartsWith("content/")),
            line => Assert.Contains("No script has a sound 'Dong'", line),
            line => Assert.Contains("bank.yaml:6: error: An ambience plays only what its backgroundLoop lists", line),
            line => Assert.Contains("bank.yaml:8: error: An ambience plays only what its randomEvents lists", line),
            line => Assert.Contains("bank.yaml:10: error: The loop's join", line),
            line => Assert.Contains("bank.yaml:11: error: There is no sound 'Dink'", line),
            line => Assert.Contains("bank.yaml:14: error: A music track plays its m_audioClip alone", line));
        // Ding and Wind exist and must be absent. Both branches of the pattern fill the same
        // group, and a line that fits neither yields an empty key, which breaks the comparison.
        Assert.Equal(
            ["Breeze", "Chime", "Clang", "Humming.BuzzSound", "Humming.humSound"],
            lines.Where(line => !line.StartsWith("content/"))
                .Select(line => Regex.Match(line, @"SoundRuleTests\.cs:\d+: error: (There is no sound '(?<key>\w+)'|(?<key>[\w.]+) holds)").Groups["key"].Value)
                .Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("humSound", "private string? humSound")]
    [InlineData(nameof(Humming.BuzzSound), "public string BuzzSound")]
    public void AnUnmarkedKeyIsPlacedAtItsDeclaration(string member, string declaration)
    {
        // Setting every flag finds private and public members alike, and Single insists on one
        // match.
        var (file, line) = CodeNamesRule.Locate(typeof(Humming).GetMember(member, (BindingFlags)~0).Single());

        Assert.EndsWith("SoundRuleTests.cs", file, StringComparison.Ordinal);
        // The reported line counts from 1, the array from 0.
        Assert.Contains(declaration, File.ReadAllLines(file)[line - 1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Both members are reported by name, as neither is marked as a sound key; "Hum" and "Buzz"
    /// themselves are not reported.
    /// </summary>
    private sealed class Humming
    {
        private string? humSound;

        public string BuzzSound => humSound ?? "Buzz";

        public void Hum() => humSound = "Hum";
    }

    private sealed class ChimingPanel : Panel
    {
        protected override string ShowSound => "Ding";

        protected override string HideSound => "Chime";

        public void Ring(bool loud)
        {
            // Each choice pairs a known key with an unknown one, so the rule has to read both
            // arms.
            QHAudioManager.Instance?.Play(loud ? "Ding" : "Clang");
            QHAudioManager.Instance?.PlayCompoundSoundEvent(loud ? "Wind" : "Breeze");
        }
    }
}

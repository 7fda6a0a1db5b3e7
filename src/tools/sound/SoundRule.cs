/*
 * Checks the audio content in three passes: banks, looping music tracks, then the members of the
 * given types. The bank pass also collects the keys that exist and hands them to the check context
 * under Names.Sound. The last pass uses reflection to find string members that look like sound
 * keys but lack the NameOf mark. Problems are reported and the check goes on, so one run can list
 * many.
 */
using System.Reflection;
using Quillhaven.Audio;

namespace Fernvale.Tools.Sound;

/// <summary>
/// Supplies the bank's keys, and finds what would be silent or would click. The game reports neither as it runs.
/// </summary>
/// <param name="types">The code whose fields and properties are searched for unmarked keys.</param>
public sealed class SoundRule(IEnumerable<Type> types) : ICheckRule
{
    /// <summary>
    /// Joins compares this many frames after each boundary, and accepts samples that differ by up
    /// to the tolerance.
    /// </summary>
    private const int JoinFrames = 1024, JoinTolerance = 16;

    /// <summary>
    /// Only the choice of types happens here; the search through them waits until Check enumerates
    /// the sequence.
    /// </summary>
    public SoundRule() : this(ContentTypes.Assemblies.SelectMany(assembly => assembly.GetTypes())) { }

    public void Check(CheckContext check)
    {
        foreach (var bank in check.All<QHAudioBank>())
            CheckBank(check, bank);
        foreach (var track in check.All<QHAudioClipLoop>())
            CheckTrack(check, track);
        // Candidates are instance members of type string that are called soundName or end in
        // "Sound", with case respected. Each type yields only what it declares itself, so an
        // inherited member is reported under its base class.
        foreach (var member in types.SelectMany(UnmarkedKeys))
        {
            var problem = $"{member.DeclaringType!.Name}.{member.Name} holds a sound key: mark it [NameOf(Names.Sound)].";
            CodeNamesRule.Report(check, CodeNamesRule.Locate(member), problem);
        }
    }

    private static void CheckBank(CheckContext check, QHAudioBank bank)
    {
        HashSet<string> keys = [];
        // The filter fills the set as it runs: Add returns false for a name already seen. A key
        // listed three times is therefore reported twice.
        foreach (var group in bank.groups.Where(group => !keys.Add(group.name)))
            check.Report(bank, $"The key '{group.name}' is listed twice.");
        foreach (var group in bank.groups.Where(group => group.audioConfig is { m_audioClips: [], m_audioClip: null }))
            check.Report(bank, $"No script has a sound '{group.name}'.");
        foreach (var ambience in bank.compoundSoundGroups)
        {
            // These keys join after the search for duplicates, so one that equals a group's name
            // is merged without a report.
            keys.UnionWith([ambience.eventKey, ambience.RandomSoundEventKey]);
            if (!ambience.HasBackgroundLoop)
                check.Report(ambience, Silent("backgroundLoop"), nameof(ambience.backgroundLoop));
            if (!ambience.HasRandomEvents)
                check.Report(ambience, Silent("randomEvents"), nameof(ambience.randomEvents));
        }

        // Keys of groups reported as silent are passed on too, since the reports above remove
        // nothing from the set.
        check.Know(Names.Sound, keys);
    }

    private static string Silent(string part) => $"An ambience plays only what its {part} lists in m_audioClips.";

    private static void CheckTrack(CheckContext check, QHAudioClipLoop track)
    {
        if (track.m_audioClip is null)
            check.Report(track, "A music track needs its m_audioClip.");
        if (track.m_audioClips.Count > 0)
            check.Report(track, "A music track plays its m_audioClip alone, not m_audioClips.", nameof(track.m_audioClips));
        if (track.m_audioClip is { } clip && track.loopType == AudioLoopType.Introloop && !Joins(clip, track.introBoundary, track.loopingBoundary))
            check.Report(track, "The loop's join would be heard; see 'tools sounds'.", nameof(track.loopingBoundary));
    }

    /// <summary>Whether what follows the loop's start is what would have followed its end.</summary>
    private static bool Joins(AudioClip clip, double start, double end)
    {
        var (from, to) = (Signal.Frames(start), Signal.Frames(end));
        // The clip has to run on for 1024 frames past the loop's end, or there is nothing to
        // compare with the loop's start: an end at frame 96,000 needs a clip of at least 97,024
        // frames.
        if (from < 0 || from >= to || to + JoinFrames > clip.Frames)
            return false;
        var (looped, ended) = (clip.Read(from, JoinFrames), clip.Read(to, JoinFrames));
        return looped.Zip(ended).All(pair => Math.Abs(pair.First - pair.Second) <= JoinTolerance);
    }

    /// <summary>Keys are only looked up where they are marked, so a forgotten mark would hide a missing sound.</summary>
    private static IEnumerable<MemberInfo> UnmarkedKeys(Type type) => type
        .GetMembers(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        .Where(member => member.Name is "soundName" || member.Name.EndsWith("Sound", StringComparison.Ordinal))
        .Where(member => ((member as FieldInfo)?.FieldType ?? (member as PropertyInfo)?.PropertyType) == typeof(string))
        .Where(member => !Attribute.IsDefined(member, typeof(NameOfAttribute)));
}

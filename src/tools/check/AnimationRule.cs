using System.Reflection;

namespace Fernvale.Tools;

/// <summary>Checks clips against the nodes that play them: events need a receiver, and a path must fit some rig.</summary>
public sealed class AnimationRule : ICheckRule
{
    public void Check(CheckContext check)
    {
        var uses = check.All<Animator>().SelectMany(ClipsOf, (animator, clip) => (Animator: animator, Clip: clip)).ToList();
        foreach (var (animator, clip) in uses)
        {
            foreach (var call in clip.Events)
                CheckEvent(check, animator, clip, call);
        }

        // A clip written in place is read once for each template built on its own, so the place is what identifies it.
        foreach (var users in uses.GroupBy(use => check.PlaceOf(use.Clip, "tracks")))
        {
            var idle = users.Select(use => use.Clip.IdleTracks(use.Animator.Node)).Aggregate(Enumerable.Intersect);
            foreach (var track in idle.Distinct().Where(track => !track.StartsWith('~')))
                check.Report(users.Key, $"No animator that plays this clip has '{track}' below it.");
        }
    }

    private static IEnumerable<AnimationClip> ClipsOf(Animator animator) =>
        animator.controller?.Clips ?? (animator.clip is { } clip ? [clip] : []);

    private static void CheckEvent(CheckContext check, Animator animator, AnimationClip clip, ClipEvent call)
    {
        var place = check.PlaceOf(clip, "events");
        if (call.ReceiverOn(animator.Node) is not { } method)
            check.Report(place, $"'{animator.Node.Path}' ({check.OwnerOf(animator).Place}) has no method '{call.Method}'.");
        else if (call.Argument is not null && method.GetParameters() is [var parameter, ..]
            && parameter.GetCustomAttribute<NameOfAttribute>() is { } names)
            check.Ask(names.Kind, call.Argument, place);
    }
}

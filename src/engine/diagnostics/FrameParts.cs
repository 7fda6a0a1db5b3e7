/*
 * Supplies the labels by which a FrameTrace listener can tell the parts of a frame apart:
 * constants for fixed parts, and a switch from a FramePhase to the label of its systems. A phase
 * with no arm in that switch throws when its label is asked for, so a new phase needs one.
 */
namespace Fernvale.Engine;

/// <summary>What a frame trace calls the parts of a frame, in the order in which they run.</summary>
internal static class FrameParts
{
    public const string BackgroundResults = "background results";
    public const string LoadingScenes = "loading scenes";
    public const string PostedActions = "posted actions";
    public const string KeysAndPointers = "keys and pointers";
    public const string StartHooks = "start hooks";
    public const string FixedUpdateHooks = "fixed update hooks";
    public const string UpdateHooks = "update hooks";
    /// <summary>
    /// Kept distinct from "routine-phase systems", the label for FramePhase.Routines, so times
    /// summed by label stay separate.
    /// </summary>
    public const string Routines = "routines";
    public const string LateUpdateHooks = "late update hooks";
    public const string Drawing = "drawing";
    /// <summary>
    /// Likewise not the "end-of-frame systems" of FramePhase.End.
    /// </summary>
    public const string EndOfFrameRoutines = "end-of-frame routines";
    public const string Destroys = "destroys";

    /// <summary>The run of the systems joined to <paramref name="phase"/>.</summary>
    public static string Systems(FramePhase phase) => phase switch
    {
        FramePhase.Input => "early systems",
        FramePhase.Fixed => "fixed-step systems",
        FramePhase.Routines => "routine-phase systems",
        FramePhase.Tweens => "tweens",
        FramePhase.Animation => "animation",
        FramePhase.Late => "late systems",
        FramePhase.Layout => "layout",
        FramePhase.End => "end-of-frame systems",
        _ => throw new ArgumentOutOfRangeException(nameof(phase), phase, "The phase has no name in a frame trace."),
    };
}

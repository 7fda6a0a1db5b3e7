namespace Fernvale.Engine;

/// <summary>The points of a frame at which the engine's systems run, in order.</summary>
public enum FramePhase
{
    /// <summary>Before start hooks.</summary>
    Input,

    /// <summary>After the fixed update hooks, once for each fixed step.</summary>
    Fixed,

    /// <summary>After the update hooks and the components' routines.</summary>
    Routines,

    Tweens,

    Animation,

    /// <summary>After the late update hooks.</summary>
    Late,

    /// <summary>The last chance to change what is drawn. It runs whether or not the frame is.</summary>
    Layout,

    /// <summary>After end-of-frame routines and deferred destroys.</summary>
    End,
}

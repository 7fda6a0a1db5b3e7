/*
 * Gathers what the clips of one frame say about one property, then writes the outcome once. Pose
 * calls Add for each track, layer by layer, and then Apply, which also readies the channel for the
 * next frame. Numbers are mixed lane by lane, while other values are simply replaced. Both kinds
 * remember the value found on taking hold, and Apply puts it back in the first frame that has no
 * track for it.
 */
namespace Fernvale.Engine;

/// <summary>One property of one object, as a <see cref="Pose"/> gathers its value for a frame.</summary>
internal abstract class Channel(EngineObject target, AnimatedProperty property)
{
    public EngineObject Target => target;

    public AnimatedProperty Property => property;

    public static Channel For(EngineObject target, AnimatedProperty property) => property switch
    {
        BlendedProperty blended => new Blended(target, blended),
        _ => new Stepped(target, (SteppedProperty)property),
    };

    public abstract void Add(Track track, float time, float weight, int layer);

    public abstract void Apply();

    /// <summary>Up to four numbers, each held and released on its own, so that a clip can drive y while code drives x.</summary>
    private sealed class Blended(EngineObject target, BlendedProperty property) : Channel(target, property)
    {
        private Vector4 rest;
        private Vector4 below;
        private Vector4 value;
        private Lanes held;
        /// <summary>
        /// Lanes that got a track since the last Apply. Those held but not driven go back to rest.
        /// </summary>
        private Lanes driven;
        private int currentLayer;

        private BlendedProperty Access { get; } = property;

        public override void Add(Track track, float time, float weight, int layer)
        {
            if (currentLayer != layer)
                (currentLayer, below) = (layer, value);
            if ((track.Lanes & ~held) is not Lanes.None and var fresh)
                TakeHold(fresh);

            driven |= track.Lanes;
            var wanted = track.Blend switch
            {
                TrackBlend.Add => below + track.Keys.Evaluate(time),
                TrackBlend.Multiply => below * track.Keys.Evaluate(time),
                _ => track.Keys.Evaluate(time),
            };
            // Weighted offsets from below add up, and below cancels out when a layer's weights
            // total 1. From 10, a clip at 20 with weight 0.25 gives 12.5, and one at 40 with
            // weight 0.75 then gives 35, which is 0.25 * 20 + 0.75 * 40.
            value = Pick(track.Lanes, weight >= 1 ? wanted : value + (wanted - below) * weight, value);
        }

        public override void Apply()
        {
            if (held == Lanes.None || Target.IsDestroyed)
                return;

            // Worked out before the next line resets value. Lanes that are not held keep what is
            // there now.
            Vector4 now = Access.Read(Target), wanted = Pick(held, value, now);
            (held, driven, value) = (driven, Lanes.None, rest);
            if (wanted != now)
                Access.Write(Target, wanted);
        }

        private static Vector4 Pick(Lanes lanes, Vector4 chosen, Vector4 other) => new(
            (lanes & Lanes.X) != 0 ? chosen.X : other.X,
            (lanes & Lanes.Y) != 0 ? chosen.Y : other.Y,
            (lanes & Lanes.Z) != 0 ? chosen.Z : other.Z,
            (lanes & Lanes.W) != 0 ? chosen.W : other.W);

        private void TakeHold(Lanes lanes)
        {
            // Only the fresh lanes take the live value. In lanes already held it is a clip's
            // output, which must not become their rest.
            var now = Access.Read(Target);
            (rest, below, value) = (Pick(lanes, now, rest), Pick(lanes, now, below), Pick(lanes, now, value));
            held |= lanes;
        }
    }

    /// <summary>A value that cannot be mixed: the newest state of the highest layer has its way.</summary>
    private sealed class Stepped(EngineObject target, SteppedProperty property) : Channel(target, property)
    {
        private object? rest;
        private object? value;
        private bool isHeld;
        private bool isDriven;

        private SteppedProperty Access { get; } = property;

        /// <summary>
        /// The last call wins whatever its weight, so the order in which clips are added decides.
        /// </summary>
        public override void Add(Track track, float time, float weight, int layer)
        {
            if (!isHeld)
                rest = Access.Read(Target, rest);

            (value, isHeld, isDriven) = (track.Keys.ObjectAt(time), true, true);
        }

        public override void Apply()
        {
            if (!isHeld || Target.IsDestroyed)
                return;

            // With no track this frame, the rest value is written once and the hold ends.
            object? wanted = isDriven ? value : rest;
            (isHeld, isDriven) = (isDriven, false);
            Access.Write(Target, wanted);
        }
    }
}

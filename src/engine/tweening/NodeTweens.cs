namespace Fernvale.Engine;

public enum Axis
{
    X,
    Y,
    Z,
}

/// <summary>Tweens of a node's transform. The node is their target.</summary>
public static class NodeTweens
{
    extension(Node node)
    {
        public Tween TweenPosition(Vector3 to, float duration) =>
            Tween.Value(() => node.Position, value => node.Position = value, to, duration).For(node);

        public Tween TweenPosition(Axis axis, float to, float duration) =>
            Along(axis, () => node.Position, value => node.Position = value, to, duration).For(node);

        public Tween TweenLocalPosition(Vector3 to, float duration) =>
            Tween.Value(() => node.LocalPosition, value => node.LocalPosition = value, to, duration).For(node);

        public Tween TweenLocalPosition(Axis axis, float to, float duration) =>
            Along(axis, () => node.LocalPosition, value => node.LocalPosition = value, to, duration).For(node);

        /// <summary>A local move by an offset, which adds to whatever else moves the node meanwhile.</summary>
        public Tween Nudge(Vector3 offset, float duration)
        {
            var applied = Vector3.Zero;
            return Tween.Value(() => applied, Move, offset, duration).For(node);

            void Move(Vector3 value)
            {
                node.LocalPosition += value - applied;
                applied = value;
            }
        }

        public Tween TweenScale(Vector3 to, float duration) =>
            Tween.Value(() => node.LocalScale, value => node.LocalScale = value, to, duration).For(node);

        public Tween TweenScale(float to, float duration) => node.TweenScale(new Vector3(to), duration);

        /// <summary>Turns about the local z axis to an angle, the short way round.</summary>
        public Tween TweenAngle(float degrees, float duration) =>
            Turn(node, () => degrees + Maths.DeltaAngle(degrees, node.LocalAngle), degrees, duration);

        /// <summary>Turns about the local z axis all the way from its angle (0 to 360) to the one given.</summary>
        public Tween Spin(float degrees, float duration) =>
            Turn(node, () => node.LocalAngle, degrees, duration);

        /// <summary>Vibrato is swings per second; elasticity (0 to 1) is how far they pass the scale it began with.</summary>
        public Tween PunchScale(Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
            WobbleScale(node, WobbleTween.Punch(punch, duration, vibrato, elasticity), duration);

        public Tween PunchScale(float punch, float duration, int vibrato = 10, float elasticity = 1) =>
            node.PunchScale(new Vector3(punch), duration, vibrato, elasticity);

        /// <summary>A shake that fades out. Randomness is in degrees; 0 shakes along one line.</summary>
        public Tween ShakeScale(Vector3 strength, float duration, int vibrato = 10, float randomness = 90) =>
            WobbleScale(node, WobbleTween.Shake(strength, duration, vibrato, randomness), duration);

        /// <summary>From where it stands through the points. Facing forward turns its x axis along the path.</summary>
        public Tween TweenPath(
            IEnumerable<Vector3> points, float duration, PathShape shape, bool local = false, bool faceForward = false) =>
            new PathTween(node, [.. points], duration, shape, local, faceForward).For(node);
    }

    private static Tween Along(Axis axis, Func<Vector3> read, Action<Vector3> write, float to, float duration) =>
        Tween.Value(() => read()[(int)axis], value => write(read().WithElement((int)axis, value)), to, duration);

    private static Tween Turn(Node node, Func<float> from, float to, float duration) =>
        Tween.Value(from, angle => node.LocalEuler = node.LocalEuler with { Z = angle }, to, duration).For(node);

    private static WobbleTween WobbleScale(Node node, Vector3[] offsets, float duration) =>
        new WobbleTween(() => node.LocalScale, value => node.LocalScale = value, offsets, duration).For(node);
}

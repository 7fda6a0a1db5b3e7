namespace Fernvale.Engine;

/// <summary>Set-up calls, chained where a tween is made and before it joins a sequence.</summary>
public static class TweenOptions
{
    extension<T>(T tween) where T : Tween
    {
        /// <summary>Without it, plain tweens and paths ease with <see cref="Ease.OutQuad"/> and the rest are linear.</summary>
        public T Eased(Ease ease)
        {
            tween.Ease = ease;
            return tween;
        }

        public T Eased(Curve curve)
        {
            tween.Curve = curve;
            return tween;
        }

        public T Delayed(float seconds)
        {
            tween.Delay = Math.Max(0, seconds);
            return tween;
        }

        /// <summary>Plays it that many times in all, or <see cref="Tween.Forever"/>. There and back is two.</summary>
        public T Looped(int times, LoopMode mode = LoopMode.Restart)
        {
            tween.Loops = times < 0 ? Tween.Forever : Math.Max(1, times);
            tween.LoopMode = mode;
            return tween;
        }

        /// <summary>Takes the duration it was made with as units per second. Its real duration is known at once.</summary>
        public T AtSpeed()
        {
            tween.ReadDurationAsSpeed();
            return tween;
        }

        /// <summary>Reads the start value now, not when the tween begins to move.</summary>
        public T Primed()
        {
            tween.Prime();
            return tween;
        }

        public T Unscaled(bool unscaled = true)
        {
            tween.IsUnscaled = unscaled;
            return tween;
        }

        /// <summary>Advances in the fixed steps of the frame, which run on scaled time.</summary>
        public T OnFixedSteps()
        {
            tween.IsOnFixedSteps = true;
            return tween;
        }

        /// <summary>Holds it until <see cref="Tween.Play"/>.</summary>
        public T Paused()
        {
            tween.IsPaused = true;
            return tween;
        }

        /// <summary>Leaves it alive after completion, until it is killed.</summary>
        public T Kept()
        {
            tween.IsKept = true;
            return tween;
        }

        /// <summary>Sets its <see cref="Tween.Target"/>. Give one to every tween whose callbacks touch the scene.</summary>
        public T For(object target)
        {
            tween.Target = target;
            return tween;
        }

        /// <summary>Called when the delay is over. Like the other callbacks, it is added to those already given.</summary>
        public T OnStart(Action? callback)
        {
            tween.Started += callback;
            return tween;
        }

        public T OnUpdate(Action? callback)
        {
            tween.Updated += callback;
            return tween;
        }

        public T OnComplete(Action? callback)
        {
            tween.Completed += callback;
            return tween;
        }
    }
}

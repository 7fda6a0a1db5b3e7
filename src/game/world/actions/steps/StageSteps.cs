/*
 * Steps that move, zoom or shake the camera and play sounds. Each queues an action behind its own
 * delay, and that action reads its settings when it runs. Shakes and sounds are skipped when their
 * manager is absent, while moves and zooms need the camera to exist.
 */
namespace Fernvale;

public sealed class CameraMoveAction : CutsceneAction
{
    public Vector2 point;
    public CameraMoveType moveType;
    public float duration;
    public float delay;

    public enum CameraMoveType
    {
        /// <summary>
        /// Being first, this is the default, and the script's "camera" direction leaves it so.
        /// </summary>
        Duration,

        /// <summary>The move takes 100 / <see cref="duration"/> seconds.</summary>
        Speed,
    }

    public override void Register(Actor actor) =>
        actor.AddAction(delay, () => CameraPanAndZoom.Instance.MoveTo(point, duration, moveType), SetCutsceneActionActive);
}

public sealed class CameraZoomAction : CutsceneAction
{
    public float zoom = 1;
    public float duration;
    public float delay;

    public override void Register(Actor actor) =>
        actor.AddAction(delay, () => CameraPanAndZoom.Instance.ZoomTo(zoom, duration), SetCutsceneActionActive);
}

public sealed class CameraShakeAction : CutsceneAction
{
    public float intencity;
    public float duration;
    public float delay;

    public override void Register(Actor actor) =>
        actor.AddAction(delay, () => CameraShaker.Instance?.Shake(intencity, duration), SetCutsceneActionActive);
}

public sealed class PlaySoundAction : CutsceneAction
{
    [NameOf(Names.Sound)]
    public string soundName = "";

    public float delay;

    public override void Register(Actor actor)
    {
        // Runs at registration, ahead of the step's turn, so the name must be set by then.
        QHAudioManager.Instance?.ReadAhead(soundName);
        actor.AddAction(delay, () => QHAudioManager.Instance?.Play(soundName), SetCutsceneActionActive);
    }
}

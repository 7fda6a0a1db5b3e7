namespace Fernvale;

/// <summary>A tap squishes this object, and then plays one of its scenes or, with none, has Chloe come and remark on it.</summary>
public class ForceWorldAction : Component, IPointerDownHandler, IPointerUpHandler
{
    private const float TapSeconds = 0.2f;
    private const string BlockName = "CustomBlock";
    private const string Lingered = "delay";

    public CutsceneAsset[] worldActions = [];

    /// <summary>Where Chloe stands for her remark, and which way she faces.</summary>
    public Vector2 anchorPoint;

    public Direction endDirection;

    /// <summary>The last part of her remark's term, after "Speech/CustomBlock/Bubble/".</summary>
    public string dialogue = "";

    public SpeechBubbleCorner speechBubbleCorner;

    /// <summary>How long she stays.</summary>
    public float delayDuration = 5;

    /// <summary>Of the squish, like the three that follow.</summary>
    public float duration = 0.2f;

    public float strength = 0.11f;
    public int vibrato = 6;
    public float randomness = 90;

    private float tapDeadline;
    private bool squishing;
    private Vector3 cameraPosition;
    private ActorActionBlock? currentActionBlock;
    private CutsceneAsset? lastAction;

    private static Vector3 CameraPosition => CameraPanAndZoom.Instance.camera.Node.Position;

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (!squishing)
            (tapDeadline, cameraPosition) = (Time.Now + TapSeconds, CameraPosition);
    }

    // A frame later it is plain whether the press began a pan.
    public virtual void OnPointerUp(PointerEvent pointer)
    {
        if (Time.Now < tapDeadline)
            After(Wait.Frame, React);
    }

    protected override void OnEnable() => squishing = false;

    private void React()
    {
        if (CameraPosition != cameraPosition)
            return;

        squishing = true;
        Node.ShakeScale(new Vector3(strength, strength, 0), duration, vibrato, randomness).OnComplete(() => squishing = false);
        if (Get<InteractiveState>() is { } state)
            InteractiveObjectManager.Instance.Interaction(state.ObjectName);

        if (currentActionBlock is { IsComplete: false })
            Log.Info($"Already playing actionBlock {currentActionBlock.Name}");
        else
            WorldActionManager.Instance.CancelCurrentActionBlock(Play);
    }

    // The idle scene that the tap cut short takes its words with it, or they would talk over the reaction.
    private void Play()
    {
        SpeechBubblePanel.Current.HideAllSpeechBubbles();
        if (worldActions.Length > 0)
            PlayScene();
        else
            PlayRemark();
    }

    private void PlayScene()
    {
        lastAction = worldActions.Length == 1 ? worldActions[0] : Array.FindAll(worldActions, scene => scene != lastAction).SelectRandom();
        WorldActionManager.Instance.ForcePlayWorldAction(lastAction);
        currentActionBlock = WorldActionManager.Instance.CurrentActionBlock;
    }

    private void PlayRemark()
    {
        var chloe = ActorManager.Instance.Get(StoryNames.Chloe);
        currentActionBlock = new ActorActionBlock(BlockName, null);
        currentActionBlock.AddActor(chloe);
        chloe.AddWalkToPointAction(anchorPoint, Directions.ToAngle(endDirection), null);
        chloe.AddSpeechBubbleAction(dialogue, speechBubbleCorner, SpeechBubble.TimedByLength, "", null);
        chloe.AddSendMessageAction(StoryNames.Chloe, Lingered, null, delayDuration);
        chloe.AddAwaitMessageAction(Lingered, null, MessageAction.SkipActions);
        WorldActionManager.Instance.PlayActionBlock(currentActionBlock);
    }
}

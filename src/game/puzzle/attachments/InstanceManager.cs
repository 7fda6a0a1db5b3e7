/*
 * Keeps the pools from which bubbles, their attachments and effects are instantiated. Initialize
 * wakes the listed pools under this node, and the static lookups then read them through Instance,
 * so they need the singleton to exist. Attachment pools are a fixed set looked up by type or
 * modifier, while effect pools may be added during play by Find.
 */
namespace Fernvale;

/// <summary>The level scene's templates and their pools.</summary>
public sealed class InstanceManager : Singleton<InstanceManager>
{
    private const int IdleEffects = 64;

    /// <summary>
    /// Shared by the types and modifiers without an entry. It has no template, so attaching from it
    /// yields null and a bubble keeps no layer for it.
    /// </summary>
    private static readonly BubbleAttachmentPool noAttachment = new();

    public Dictionary<LevelGoalType, Goal> goalTemplates = [];
    public Pool bubblePool = new();
    public Pool editorBubblePool = new();

    /// <summary>A type or modifier that is left out has no attachment.</summary>
    public Dictionary<BubbleTypes, BubbleAttachmentPool> bubbleTypePools = [];

    public Dictionary<BubbleModifiers, BubbleAttachmentPool> bubbleModifiersPools = [];

    /// <summary>Effects. Any that is not listed gets a pool when it is first played.</summary>
    public List<Pool> objectPools = [];

    public static Pool BubblePool => Instance.bubblePool;

    public static Pool EditorBubblePool => Instance.editorBubblePool;

    public static Goal GetGoalTemplate(LevelGoalType type) => Instance.goalTemplates[type];

    public static BubbleAttachmentPool GetBubbleTypePool(BubbleTypes type) =>
        Instance.bubbleTypePools.GetValueOrDefault(type, noAttachment);

    /// <summary>
    /// Takes the bit's index, not its value: 14 becomes 1 &lt;&lt; 14, which is Firefly.
    /// </summary>
    public static BubbleAttachmentPool GetBubbleModifiersPool(int bit) => GetBubbleModifiersPool((BubbleModifiers)(1 << bit));

    public static BubbleAttachmentPool GetBubbleModifiersPool(BubbleModifiers modifier) =>
        Instance.bubbleModifiersPools.GetValueOrDefault(modifier, noAttachment);

    public static Pool Find(Component template) => Find(template.Node);

    public static Pool Find(Node template)
    {
        foreach (var known in Instance.objectPools)
        {
            if (known.template == template)
                return known;
        }

        var pool = new Pool { maxCount = IdleEffects };
        // Woken here because Initialize wakes only the pools that it finds listed when it runs.
        pool.Awake(template, Instance.Node, startingCount: 0);
        // Listing it lets the next call with the same template find this pool instead of making
        // another.
        Instance.objectPools.Add(pool);
        return pool;
    }

    protected override void Initialize()
    {
        Pool[] pools = [.. objectPools, .. bubbleTypePools.Values, .. bubbleModifiersPools.Values, bubblePool, editorBubblePool];
        foreach (var pool in pools)
            pool.Awake(Node);
    }
}

namespace Fernvale;

public sealed class SpawnAtPointAction : CutsceneAction
{
    public PointWithDirection pd = new();

    public override void Register(Actor actor) =>
        actor.AddSpawnAction(pd.point, Directions.ToAngle(pd.direction), SetCutsceneActionActive);
}

public sealed class DespawnAction : CutsceneAction
{
    public override void Register(Actor actor) => actor.AddDespawnAction(SetCutsceneActionActive);
}

/// <summary>Spawns a despawned actor far out of sight, where it can hear its cue.</summary>
public sealed class WaitInWingsAction : CutsceneAction
{
    private static readonly Vector2 Wings = new(0, -1000);

    public override void Register(Actor actor)
    {
        actor.AddAction(Enter, SetCutsceneActionActive);

        void Enter()
        {
            if (!actor.Node.Active)
                actor.Spawn(Wings, 0);
        }
    }
}

/// <summary>The pace comes from the walk animation, whatever <see cref="run"/> and <see cref="speed"/> say.</summary>
public sealed class WalkToPointAction : CutsceneAction
{
    public PointWithDirection pd = new();
    public bool run;
    public float speed = 1;

    public override void Register(Actor actor) =>
        actor.AddWalkToPointAction(pd.point, Directions.ToAngle(pd.direction), SetCutsceneActionActive);
}

public sealed class ChangeNavLayersAction : CutsceneAction
{
    public AreaTypes areaTypes;

    public override void Register(Actor actor) => actor.ChangeNavMeshLayers(areaTypes, SetCutsceneActionActive);
}

/// <summary>With <see cref="loops"/> below 0 it plays until a message ends it.</summary>
public sealed class PlayAnimationAction : CutsceneAction
{
    public string animation = "";
    public int loops = 1;
    public string propOverride = "";

    public override void Register(Actor actor) =>
        actor.AddPlayAnimationAction(animation, loops, propOverride, SetCutsceneActionActive);
}

/// <summary>With no name, the actor looks ahead again.</summary>
public sealed class LookAtAction : CutsceneAction
{
    [NameOf(StoryNames.ActorKind)]
    public string actorName = "";

    public float delay;

    public override void Register(Actor actor) => actor.AddLookAtAction(actorName, delay, SetCutsceneActionActive);
}

/*
 * Tests each actor's animator for the looping walk and turn states whose root motion moves it, and
 * each set of drawn parts for a head.
 */
namespace Fernvale.Tools;

/// <summary>Finds what would leave an actor walking or turning for ever, or invisible.</summary>
public sealed class CastRule : ICheckRule
{
    private static readonly string[] Turns = ["Walk_TurnLeft", "Walk_TurnRight", "Walk_MovingTurnLeft", "Walk_MovingTurnRight"];

    public void Check(CheckContext check)
    {
        foreach (var agent in check.All<ActorAgent>())
        {
            var controller = agent.Get<Animator>()?.controller;
            // A missing animator or controller gives null, which fails this pattern and the one
            // below, so such an actor gets five reports: one for walking and four for the turns.
            if (controller?.ClipOf("Walk") is not { Loops: true, RootMotion.X: > 0 })
                check.Report(agent, "This actor needs a looping state 'Walk' with 'forward' motion.");
            foreach (var turn in Turns.Where(turn => controller?.ClipOf(turn) is not { Loops: true, RootMotion.Y: not 0 }))
                check.Report(agent, $"This actor needs a looping state '{turn}' with a 'yaw'.");
        }

        foreach (var parts in check.All<PartSet>().Where(parts => parts.Find("Head") is null))
            check.Report(parts, "None of these drawings has a head.");
    }
}

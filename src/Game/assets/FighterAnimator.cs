using Platform.Engine.Animation;

namespace Game.assets;

/// <summary>
/// A fighter's state machine: locomotion on "speed", the chain's steps on "Attack", the guard on
/// "Gard", and the states the fighter plays by name, each returning to "Idle" when done.
/// </summary>
public static class FighterAnimator
{
    private const float WALK_FROM = 0.1f;
    private const float RUN_FROM = 5f;
    private const float BLEND = 0.06f;

    public static AnimatorController Build(FighterDesign d)
    {
        var c = new AnimatorController(d.AssetName);
        c.AddInt("Attack", -1);
        c.AddBool("Gard");
        c.AddFloat("speed");

        var idle = c.AddState("Idle", FighterClips.Idle(d));
        c.BaseLayer.DefaultState = idle;
        var walk = c.AddState("Walk", FighterClips.Walk(d));
        var run = c.AddState("Run", FighterClips.Run(d));
        var gard = c.AddState("Gard", FighterClips.Gard(d));
        var steps = new AnimatorState[d.Steps.Length];
        for (var i = 0; i < steps.Length; i++) steps[i] = c.AddState("Attack" + i, FighterClips.Attack(d, i));

        // Locomotion, and the ways out of it into an attack or the guard.
        idle.AddTransition(run).When("speed", AnimatorConditionMode.Greater, RUN_FROM).WithDuration(BLEND);
        idle.AddTransition(walk).When("speed", AnimatorConditionMode.Greater, WALK_FROM).WithDuration(BLEND);
        walk.AddTransition(idle).When("speed", AnimatorConditionMode.Less, WALK_FROM).WithDuration(BLEND);
        walk.AddTransition(run).When("speed", AnimatorConditionMode.Greater, RUN_FROM).WithDuration(BLEND);
        run.AddTransition(idle).When("speed", AnimatorConditionMode.Less, WALK_FROM).WithDuration(BLEND);
        run.AddTransition(walk).When("speed", AnimatorConditionMode.Less, RUN_FROM).WithDuration(BLEND);
        foreach (var from in new[] { idle, walk, run })
        {
            from.AddTransition(steps[0]).When("Attack", AnimatorConditionMode.Equal, 0f).WithDuration(0.03f);
            from.AddTransition(gard).When("Gard", AnimatorConditionMode.If).WithDuration(BLEND);
        }
        gard.AddTransition(idle).When("Gard", AnimatorConditionMode.IfNot).WithDuration(BLEND);

        // The chain: a press after a step's AttackEnd moves on at once; a press after a reset starts over.
        for (var i = 0; i < steps.Length; i++)
        {
            if (i + 1 < steps.Length) steps[i].AddTransition(steps[i + 1]).When("Attack", AnimatorConditionMode.Equal, i + 1).WithDuration(0.03f);
            if (i > 0) steps[i].AddTransition(steps[0]).When("Attack", AnimatorConditionMode.Equal, 0f).WithDuration(0.03f);
            steps[i].AddTransition(idle).WithExitTime(1f).WithDuration(BLEND);
        }

        foreach (var clip in new[]
                 {
                     FighterClips.GardBrake(d), FighterClips.Roll(d), FighterClips.Skill(d, 1), FighterClips.Skill(d, 2),
                     FighterClips.Hit(d), FighterClips.BigHit(d), FighterClips.Fite(d),
                 })
            c.AddState(clip.Name, clip).AddTransition(idle).WithExitTime(1f).WithDuration(BLEND);
        c.AddState("Death", FighterClips.Death(d));
        c.AddState("Vectory", FighterClips.Vectory(d));
        return c;
    }
}

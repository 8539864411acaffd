/*
 * Builds fighters, figures and animator controllers and checks the children, colliders,
 * parameters, states and clip events they carry. Every test but the clip one starts from a fresh
 * Arena, whose world already has the named assets registered. The clip test needs no world: it
 * builds a controller straight from a design and passes it to the Events helper, which flattens a
 * clip into one string, so a single comparison covers both the presence and the order of its
 * events.
 */
using System.Numerics;
using Game.assets;
using Game.data;
using Game.fighter;
using Platform.Engine.Animation;
using Platform.Engine.Physics;
using Platform.Engine.Rendering;

namespace Game.Tests.fighter;

/// <summary>What the fighter code relies on in each asset.</summary>
public class FighterAssetTests
{
    /// <summary>
    /// State names as the controller spells them; a name must match exactly to be found. Attack
    /// states are left out because their number depends on the design's steps.
    /// </summary>
    private static readonly string[] PlayedStates = { "Roll", "Skil1", "Skil2", "Gard", "GardBrake", "Hit", "BigHit", "Death", "Vectory", "Fite" };

    public static TheoryData<FITERS_TYPE> All => new()
    {
        FITERS_TYPE.EDO_FIELD_01, FITERS_TYPE.EMPORIO_02, FITERS_TYPE.SCOTCH_03, FITERS_TYPE.ABA_04, FITERS_TYPE.ALFREDO_05,
        FITERS_TYPE.SILVA_06, FITERS_TYPE.BOT,
    };

    [Theory]
    [MemberData(nameof(All))]
    public void Asset_carries_what_the_fighter_needs(FITERS_TYPE type)
    {
        var arena = new Arena();
        var fc = arena.Spawn(type, null, Vector3.Zero);
        var go = fc.SceneObject;

        Assert.Equal(type, fc.m_FighterType);
        Assert.NotNull(go.Transform.Find("CameraAim")?.GetComponent<FigthersAimCameraContoller>());
        Assert.Same(go.Transform, fc.m_plBodyTra.Parent);
        Assert.NotNull(fc.m_plBodyTra.GetComponent<FightersAnimationEvent>());
        var parts = new List<MeshRenderer>();
        // Inactive objects are counted too, so a mesh that starts hidden still falls under the 15
        // to 26 limit.
        fc.m_plBodyTra.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        Assert.InRange(parts.Count, 15, 26);
        Assert.NotSame(fc.m_pl1Mat[0], fc.m_pl2Mat[0]);

        // Hit areas, effects and sounds run parallel, one entry per chain step, so a step added to
        // one needs an entry in the others and a higher m_AttackCntMax.
        Assert.Equal(fc.m_AttackCntMax, fc.m_AtkCol.Length);
        Assert.Equal(fc.m_AttackCntMax, fc.m_AtkEF.Length);
        Assert.Equal(fc.m_AttackCntMax, fc.m_AttackSE.Length);
        Assert.All(fc.m_AtkCol, c => Assert.True(c.IsTrigger));
        Assert.True(fc.m_Skill1Col.IsTrigger && fc.m_Skill2Col.IsTrigger);

        var controller = fc.m_animator.Controller!;
        Assert.True(controller.IndexOfParameter("Attack") >= 0 && controller.IndexOfParameter("Gard") >= 0 && controller.IndexOfParameter("speed") >= 0);
        // Steps count from 0, so the parameter has to rest at -1; a resting 0 would already name
        // the first step.
        Assert.Equal(-1, fc.m_animator.GetInteger("Attack"));
        foreach (var state in PlayedStates) Assert.NotNull(controller.BaseLayer.FindState(state));
        if (type == FITERS_TYPE.BOT) Assert.Equal("Player02", go.Tag);
    }

    [Theory]
    [InlineData(FITERS_TYPE.EDO_FIELD_01, "ANM_Skil1Start_EDO,ANM_Skil1End_EDO", "ANM_Skil2Start_EDO,ANM_Skil2End_EDO")]
    [InlineData(FITERS_TYPE.EMPORIO_02, "ANM_Skil1Start_EMP,ANM_Skil1Mid_EMP,ANM_Skil1End_EMP", "ANM_Skil2Start_EMP,ANM_Skil2End_EMP")]
    [InlineData(FITERS_TYPE.SCOTCH_03, "ANM_Skil1Start_SCO,ANM_Skil1End_SCO", "ANM_Skil2Start_SCO,ANM_Skil2Mid_SCO,ANM_Skil2End_SCO")]
    [InlineData(FITERS_TYPE.ABA_04, "ANM_Skil1Start_ABA,ANM_Skil1End_ABA", "ANM_Skil2Start_ABA,ANM_Skil2Mid_ABA,ANM_Skil2End_ABA")]
    [InlineData(FITERS_TYPE.ALFREDO_05, "ANM_Skil1Start_ALF,ANM_Skil1End_ALF", "ANM_Skil2Start_ALF,ANM_Skil2Mid_ALF,ANM_Skil2End_ALF")]
    [InlineData(FITERS_TYPE.SILVA_06, "ANM_Skil1Start_SIL,ANM_Skil1Mid_SIL,ANM_Skil1End_SIL", "ANM_Skil2Start_SIL,ANM_Skil2End_SIL")]
    public void Clips_fire_their_events_in_order(FITERS_TYPE type, string skill1, string skill2)
    {
        var controller = FighterAnimator.Build(FighterDesigns.Get(type));
        Assert.Equal(skill1, Events(controller, "Skil1"));
        Assert.Equal(skill2, Events(controller, "Skil2"));
        Assert.Equal("ANM_RollStart,ANM_RollEnd", Events(controller, "Roll"));
        Assert.Equal("ANM_Damege,ANM_DamegeEnd", Events(controller, "Hit"));
        Assert.Equal("ANM_BigDamege,ANM_DamegeEnd", Events(controller, "BigHit"));
        Assert.Equal("ANM_AttackStart,ANM_AttackEnd,ANM_AttackFinish,ANM_Waite", Events(controller, "Attack0"));
        // Steps are numbered from 0, so a design with four steps ends in "Attack3". The last step
        // expects ANM_FinishAttackEnd and no ANM_Waite, unlike Attack0, so every design listed
        // here needs at least two steps.
        var last = "Attack" + (FighterDesigns.Get(type).Steps.Length - 1);
        Assert.Equal("ANM_AttackStart,ANM_FinishAttackEnd,ANM_AttackFinish", Events(controller, last));
    }

    [Fact]
    public void The_body_a_fight_sees_comes_from_the_design_whatever_the_figure_looks_like()
    {
        var arena = new Arena();
        var design = FighterDesigns.Get(FITERS_TYPE.EMPORIO_02);
        // The with expressions copy the records, so design keeps its own values for the comparison
        // below. Doubled torso width and 1.5 times the thigh would change the controller's radius
        // or height if either were measured from the figure's plan.
        var broader = design with { Plan = design.Plan with { TorsoWidth = design.Plan.TorsoWidth * 2f, Thigh = design.Plan.Thigh * 1.5f } };

        var mover = FighterAssets.Build(arena.World, broader).GetComponent<CharacterController>()!;

        Assert.Equal(design.BodyRadius, mover.Radius);
        Assert.Equal(FighterAssets.BODY_HEIGHT, mover.Height);
    }

    [Fact]
    public void Assets_are_registered_under_the_roster_names()
    {
        var arena = new Arena();
        // The parentheses add before joining, so f = 0 gives "FIghter01" and f = 5 gives
        // "FIghter06"; without them f = 0 would give "FIghter001".
        for (var f = 0; f < 6; f++) Assert.True(arena.World.Assets.Contains("FIghter0" + (f + 1)));
        Assert.True(arena.World.Assets.Contains("TrainingBot"));
    }

    [Fact]
    public void Home_figure_plays_its_flourish_and_returns_to_its_stance()
    {
        var arena = new Arena();
        var figure = FighterAssets.BuildFigure(arena.World, FITERS_TYPE.SILVA_06);
        var animator = figure.GetComponentInChildren<Animator>()!;
        arena.Seconds(0.1f);
        animator.Play("Fite", 0, 0f);
        arena.Seconds(0.2f);
        Assert.Equal("Fite", animator.GetCurrentStateName());
        // Nothing else is played in between, so by 1.7 s after Play the controller must have left
        // the flourish by its own transition.
        arena.Seconds(1.5f);
        Assert.Equal("Idle", animator.GetCurrentStateName());
    }

    /// <summary>
    /// Keeps the clip's own event order without sorting. An unknown state, or one without a clip,
    /// throws here, since the ! operators do no check at run time.
    /// </summary>
    private static string Events(AnimatorController controller, string state)
    {
        var clip = controller.BaseLayer.FindState(state)!.Clip!;
        var names = new List<string>();
        foreach (var e in clip.Events) names.Add(e.FunctionName);
        return string.Join(",", names);
    }
}

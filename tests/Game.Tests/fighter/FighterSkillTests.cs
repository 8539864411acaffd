/*
 * Plays both skills of the six fighters frame by frame and checks when the hit area opens and
 * closes, how it scales, how far the fighter lunges and whether it turns to its enemy. Setup
 * builds a bot battle with the target out of reach, and the tests press the skill buttons or call
 * the clip's event methods directly. Expected times come from FighterDesigns through At, so the
 * tests follow the design data, while lunge and growth expectations sit in the theory rows. The
 * last test brings the enemy close to count the damage.
 */
using System.Numerics;
using Game.assets;
using Game.data;
using Game.fighter;
using Platform.Net;

namespace Game.Tests.fighter;

/// <summary>Each fighter's two skills, used by the own fighter with its enemy far ahead.</summary>
public class FighterSkillTests
{
    private const float Frame = 1f / 60f;

    private static (Arena Arena, FightersController Player) Setup(FITERS_TYPE type)
    {
        var arena = new Arena();
        var (player, bot) = arena.BotBattle(type, FITERS_TYPE.EMPORIO_02);
        Arena.Place(player, Vector3.Zero, new Vector3(0f, 0f, 5f));
        // Far enough that no dash or area reaches it, straight ahead so the turns change nothing.
        Arena.Place(bot, new Vector3(0f, 0f, 80f), Vector3.Zero);
        // Lets a few frames run so that both fighters have settled at their new places before a
        // skill starts.
        arena.Seconds(0.1f);
        return (arena, player);
    }

    /// <summary>
    /// Each row names the clip events that open and close the area, whether the area grows from
    /// zero, and the lunge's strength and duration. A lunge of 0 means the fighter must stay where
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(FITERS_TYPE.EDO_FIELD_01, 1, "Start", "End", false, 200f, 0.2f)]
    [InlineData(FITERS_TYPE.EDO_FIELD_01, 2, "Start", "End", true, 0f, 0f)]
    [InlineData(FITERS_TYPE.EMPORIO_02, 1, "Start", "Mid", false, 150f, 0.2f)]
    [InlineData(FITERS_TYPE.EMPORIO_02, 2, "Start", "End", false, 0f, 0f)]
    [InlineData(FITERS_TYPE.SCOTCH_03, 1, "Start", "End", false, 200f, 0.2f)]
    [InlineData(FITERS_TYPE.SCOTCH_03, 2, "Start", "Mid", false, 0f, 0f)]
    [InlineData(FITERS_TYPE.ABA_04, 1, "Start", "End", false, 200f, 0.2f)]
    [InlineData(FITERS_TYPE.ABA_04, 2, "Start", "Mid", false, 0f, 0f)]
    [InlineData(FITERS_TYPE.ALFREDO_05, 1, "Start", "End", false, 100f, 0.2f)]
    [InlineData(FITERS_TYPE.ALFREDO_05, 2, "Mid", "End", true, 40f, 0.5f)]
    [InlineData(FITERS_TYPE.SILVA_06, 1, "Mid", "End", false, 100f, 0.1f)]
    [InlineData(FITERS_TYPE.SILVA_06, 2, "Start", "End", true, 0f, 0f)]
    public void Skill_opens_its_window_between_its_events_lunges_and_releases(FITERS_TYPE type, int skill, string opens, string closes,
        bool grows, float lunge, float lungeTime)
    {
        var (arena, player) = Setup(type);
        var design = skill == 1 ? FighterDesigns.Get(type).Skill1 : FighterDesigns.Get(type).Skill2;
        var col = skill == 1 ? player.m_Skill1Col : player.m_Skill2Col;
        var effect = skill == 1 ? player.m_Skil1EF : player.m_Skil2EF;
        var expectOpen = At(design, opens);
        var expectClose = At(design, closes);

        if (skill == 1) player.BTN_Skil1();
        else player.BTN_Skil2();
        float? opened = null, closed = null;
        // Minus one marks the scale as not sampled yet; a real scale is never negative here, so
        // the sample is taken once.
        var scaleMidGrowth = -1f;
        // The tick comes before the readings, so t is the time already played when they are taken.
        // Running 0.2 s past the clip's length leaves room for the End event and the release of
        // the controls.
        for (var t = Frame; t < design.Length + 0.2f; t += Frame)
        {
            arena.World.Tick(Frame);
            if (col.Enabled && opened == null) opened = t;
            if (!col.Enabled && opened != null && closed == null) closed = t;
            // Sampled 0.2 s after opening, while a growing area should be between nothing and full
            // size.
            if (opened != null && closed == null && t - opened >= 0.2f && scaleMidGrowth < 0f) scaleMidGrowth = col.Transform.LocalScale.X;
        }

        // An event fires on the first tick that reaches its time, so the change may show up to
        // three frames late; half a frame early only absorbs rounding. A window that was not seen
        // to open or close leaves null, and Value then throws and fails the test.
        Assert.InRange(opened!.Value, expectOpen - Frame / 2, expectOpen + 3 * Frame);
        Assert.InRange(closed!.Value, expectClose - Frame / 2, expectClose + 3 * Frame);
        Assert.Equal(1, effect.PlayCount);
        // Both flags must be back, or the fighter would stay locked after its skill.
        Assert.False(player.m_ActionFrame);
        Assert.True(player.m_MoveFrame);
        if (grows)
        {
            Assert.InRange(scaleMidGrowth, 0.3f, 0.95f);
            Assert.Equal(Vector3.Zero, col.Transform.LocalScale);
        }
        else
        {
            Assert.Equal(Vector3.One, col.Transform.LocalScale);
        }
        // The distance covered is two thirds of strength times duration. For 200 over 0.2 s that
        // is 200 * 0.2 * 2 / 3 = 26.7 units, accepted from about 22.6 to 30.8; with no lunge the
        // range shrinks to 0.1 either side of the start.
        var expected = lunge * lungeTime * 2f / 3f;
        Assert.InRange(player.Transform.Position.Z, expected * 0.85f - 0.1f, expected * 1.15f + 0.1f);
    }

    [Theory]
    [InlineData(FITERS_TYPE.EDO_FIELD_01, 1, true)]
    [InlineData(FITERS_TYPE.EDO_FIELD_01, 2, false)]
    [InlineData(FITERS_TYPE.EMPORIO_02, 1, true)]
    [InlineData(FITERS_TYPE.EMPORIO_02, 2, false)]
    [InlineData(FITERS_TYPE.SCOTCH_03, 1, true)]
    [InlineData(FITERS_TYPE.SCOTCH_03, 2, true)]
    [InlineData(FITERS_TYPE.ABA_04, 1, true)]
    [InlineData(FITERS_TYPE.ABA_04, 2, true)]
    [InlineData(FITERS_TYPE.ALFREDO_05, 1, true)]
    [InlineData(FITERS_TYPE.ALFREDO_05, 2, true)]
    [InlineData(FITERS_TYPE.SILVA_06, 1, true)]
    [InlineData(FITERS_TYPE.SILVA_06, 2, false)]
    public void Skill_turns_to_face_an_enemy_off_to_the_side_only_where_it_aims(FITERS_TYPE type, int skill, bool faces)
    {
        var (arena, player) = Setup(type);
        var enemy = player.m_Enemy!;
        // Straight to the side, at a right angle to the way the player faces, so a turn and no
        // turn give clearly different directions.
        Arena.Place(enemy, new Vector3(80f, 0f, 0f), Vector3.Zero);
        var design = skill == 1 ? FighterDesigns.Get(type).Skill1 : FighterDesigns.Get(type).Skill2;

        if (skill == 1) player.BTN_Skil1();
        else player.BTN_Skil2();
        // Stops three frames after Start, when an aiming skill has already turned.
        arena.Seconds(design.Start + 3 * Frame);

        // Measured from where the player stands now, since a lunge may have begun, and flattened
        // because the body turns about the vertical axis only.
        var toEnemy = Vector3.Normalize((enemy.Transform.Position - player.Transform.Position) with { Y = 0f });
        var facing = player.m_plBodyTra.Forward;
        // A dot product above 0.99 allows about 8 degrees of error.
        if (faces) Assert.True(Vector3.Dot(facing, toEnemy) > 0.99f, $"faces {facing}");
        else Assert.True(Vector3.Dot(facing, Vector3.UnitZ) > 0.99f, $"turned to {facing}");
    }

    [Fact]
    public void Start_event_in_a_hit_reaction_does_nothing_but_a_mid_event_still_opens()
    {
        var (arena, player) = Setup(FITERS_TYPE.ALFREDO_05);
        // Turned away from the enemy, which stands along Z, so an unwanted turn towards it would
        // change the rotation.
        player.m_plBodyTra.LookAt(new Vector3(5f, 0f, 0f));
        var facing = player.m_plBodyTra.Rotation;
        // Set by hand to put the fighter in a hit reaction without landing a real blow.
        player.m_DamegeFrame = true;

        player.PUB_ANM_Skil1Start_ALF();
        player.PUB_ANM_Skil2Start_ALF();
        // Longer than the first skill's 0.2 s lunge, so any movement that had started would show
        // in the position.
        arena.Seconds(0.3f);
        Assert.False(player.m_Skill1Col.Enabled);
        Assert.Equal(facing, player.m_plBodyTra.Rotation);
        Assert.Equal(Vector3.Zero, player.Transform.Position);

        player.PUB_ANM_Skil2Mid_ALF();
        Assert.True(player.m_Skill2Col.Enabled);
    }

    [Fact]
    public void Hit_during_a_growing_skill_closes_it_and_the_next_use_starts_from_nothing()
    {
        var (arena, player) = Setup(FITERS_TYPE.EDO_FIELD_01);
        player.BTN_Skil2();
        arena.Seconds(0.3f);
        Assert.True(player.m_Skill2Col.Enabled);
        Assert.True(player.m_Skill2Col.Transform.LocalScale.X > 0.2f);

        // Sends the hit reaction's call directly; All includes the sending device, so this fighter
        // runs it too.
        player.GetComponent<NetworkView>()!.RPC("RPC_AttackColEnable", RpcTarget.All, FighterLayers.HIT);
        arena.Seconds(0.1f);
        Assert.False(player.m_Skill2Col.Enabled);
        Assert.Equal(Vector3.Zero, player.m_Skill2Col.Transform.LocalScale);
        arena.Seconds(0.4f);
        // The growth that was running is stopped, and the clip's End never came: the hit's end freed the fighter.
        Assert.Equal(Vector3.Zero, player.m_Skill2Col.Transform.LocalScale);
        Assert.False(player.m_ActionFrame);

        // Calls the event without the clip. Growth left over from the interrupted use would push
        // the scale outside the mid-growth range checked below.
        player.PUB_ANM_Skil2Start_EDO();
        arena.Seconds(0.2f);
        Assert.InRange(player.m_Skill2Col.Transform.LocalScale.X, 0.3f, 0.95f);
    }

    [Fact]
    public void Window_lands_one_hit_per_opening()
    {
        var arena = new Arena();
        var (player, bot) = arena.BotBattle(FITERS_TYPE.EMPORIO_02, FITERS_TYPE.EDO_FIELD_01);
        Arena.Place(player, Vector3.Zero, new Vector3(0f, 0f, 5f));
        // Near enough for the area to overlap the bot over many frames, which would cost it
        // several hits if the window did not close itself to further ones.
        Arena.Place(bot, new Vector3(0f, 0f, 2.5f), Vector3.Zero);
        arena.Seconds(0.1f);
        player.BTN_Skil2();
        arena.Seconds(1.2f);

        // m_HP keeps the full amount and the bar holds what is left, so exactly one loss must
        // separate them.
        Assert.Equal(bot.m_HP - FightersController.DamegeLoss(player.m_ATK, bot.m_VIT), arena.Bars[1].Value);
        Assert.False(player.m_Skill2Col.Enabled);
    }

    /// <summary>
    /// Any name other than Start or Mid falls through to End. Mid throws for a design without that
    /// event, so a row may name it only where the design has one.
    /// </summary>
    private static float At(SkillDesign d, string evt) => evt switch
    {
        "Start" => d.Start,
        "Mid" => d.Mid!.Value,
        _ => d.End,
    };
}

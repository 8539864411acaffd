/*
 * Exercises the computer-controlled fighter: approach, choice of action, guard, recovery timers
 * and hit tags. Most tests start from Battle, which builds an Arena, lets it settle and starts the
 * bot; they then overwrite the bot's public state and tick the world to see what its next step
 * does. The distance passed in decides the behaviour, since the bot walks while 8 units or more
 * away and fights when closer. Random draws come from the arena's seed, so runs repeat.
 */
using System.Numerics;
using Game.data;
using Game.fighter;
using Platform.Net;

namespace Game.Tests.fighter;

public class BotTests
{
    /// <summary>
    /// Seconds per tick in the tests that count single steps: 250 ticks make the 5 s of one count
    /// recovery, 1000 the 20 s of a skill recharge.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The fighters stand at plus and minus half the distance on the Z axis, so 6 puts the bot in
    /// reach at once and 30 or 40 leaves it walking. The bot is started last and has not stepped
    /// yet on return, which lets a test rearrange things before its first decision.
    /// </summary>
    private static (Arena Arena, FightersController Player, FightersController Bot) Battle(float distance, int seed = 7)
    {
        var arena = new Arena(seed);
        var (player, bot) = arena.BotBattle(FITERS_TYPE.EDO_FIELD_01, FITERS_TYPE.SCOTCH_03, distance: distance);
        arena.Seconds(0.05f);
        bot.PUB_BotExec();
        return (arena, player, bot);
    }

    [Fact]
    public void Bot_stands_still_until_started_then_walks_into_reach()
    {
        var arena = new Arena();
        var (_, bot) = arena.BotBattle(FITERS_TYPE.EDO_FIELD_01, FITERS_TYPE.SCOTCH_03, distance: 20f);
        var start = bot.Transform.Position;
        arena.Seconds(1f);
        Assert.Equal(start, bot.Transform.Position);

        bot.PUB_BotExec();
        arena.Seconds(0.5f);
        // Half a second at 6 units per second is 3 units toward the player at lower Z; asking for
        // more than 2 leaves room for the start.
        Assert.True(bot.Transform.Position.Z < start.Z - 2f);
        Assert.Equal(6f, bot.m_animator.GetFloat("speed"));
        // It walks at half its speed (6 units per second) and starts to fight inside 8 units.
        var walked = 0.5f;
        // The count begins at the 0.5 s already walked. From 20 units apart to 8 is 12 units, or 2
        // s at this speed, and the 5 s limit ends the loop if the bot never arrives.
        while (Vector3.Distance(bot.Transform.Position, bot.m_Enemy!.Transform.Position) >= 8f && walked < 5f)
        {
            arena.World.Tick(Step);
            walked += Step;
        }
        Assert.InRange(walked, 1.9f, 2.2f);
        arena.Seconds(0.1f);
        Assert.True(bot.m_ActionFrame);
        // Standing to fight: no running on the spot.
        Assert.Equal(0f, bot.m_animator.GetFloat("speed"));
    }

    /// <summary>
    /// The three spots lie about 14 to 17 units from the player at the origin, so the bot is still
    /// out of reach after its 3 units of walking. It starts out facing +Z in each case, so it has
    /// to turn.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(-14f, 6f)]
    [InlineData(12f, -12f)]
    public void Started_bot_turns_and_walks_straight_at_its_enemy_from_anywhere(float x, float z)
    {
        var (arena, player, bot) = Battle(40f);
        Arena.Place(player, Vector3.Zero, Vector3.UnitZ);
        Arena.Place(bot, new Vector3(x, 0f, z), new Vector3(x, 0f, z + 1f));
        var start = Vector3.Distance(bot.Transform.Position, Vector3.Zero);
        arena.Seconds(0.5f);

        var toEnemy = Vector3.Normalize(-bot.Transform.Position with { Y = 0f });
        // A dot product of 0.98 allows about 11 degrees off the straight line.
        Assert.True(Vector3.Dot(bot.m_plBodyTra.Forward, toEnemy) > 0.98f, $"faces {bot.m_plBodyTra.Forward}");
        Assert.InRange(start - Vector3.Distance(bot.Transform.Position, Vector3.Zero), 2f, 3.2f);
    }

    /// <summary>
    /// One tick in reach is enough to start attack step 0. The same tick draws the wait before the
    /// next action, between 3 and 5 s, with the timer back at zero.
    /// </summary>
    [Fact]
    public void First_step_in_reach_attacks_and_draws_the_next_action_and_its_interval()
    {
        var (arena, _, bot) = Battle(6f);
        arena.World.Tick(Step);

        Assert.Equal(0, bot.m_AttackCnt);
        Assert.True(bot.m_ActionFrame);
        Assert.InRange(bot.m_BotActionInterval, 3f, 5f);
        Assert.Equal(0f, bot.m_BotTimer);
        Assert.Equal(0f, bot.m_animator.GetFloat("speed"));
    }

    /// <summary>
    /// With the counts at 0 and both skills unready, the chosen action cannot be paid for. The step
    /// then only switches the choice to ATTACK; the animator still reads Idle, so the attack itself
    /// waits for a later step.
    /// </summary>
    [Theory]
    [InlineData(EN_BOT_ACTION.ROLL)]
    [InlineData(EN_BOT_ACTION.SHILED)]
    [InlineData(EN_BOT_ACTION.SKILL1)]
    [InlineData(EN_BOT_ACTION.SKILL2)]
    public void Spent_action_falls_back_to_attack(EN_BOT_ACTION action)
    {
        var (arena, _, bot) = Battle(6f);
        bot.m_BotRollCnt = 0;
        bot.m_BotVitCnt = 0;
        bot.m_BotSkill1Ok = false;
        bot.m_BotSkill2Ok = false;
        bot.m_BotAction = action;
        arena.World.Tick(Step);

        Assert.Equal(EN_BOT_ACTION.ATTACK, bot.m_BotAction);
        Assert.False(bot.m_GardFrame || bot.m_RollFrame);
        Assert.Equal("Idle", bot.m_animator.GetCurrentStateName());
    }

    [Theory]
    [InlineData(EN_BOT_ACTION.ROLL, "Roll")]
    [InlineData(EN_BOT_ACTION.SKILL1, "Skil1")]
    [InlineData(EN_BOT_ACTION.SKILL2, "Skil2")]
    public void Ready_action_runs_and_draws_again_at_once(EN_BOT_ACTION action, string state)
    {
        var (arena, _, bot) = Battle(6f);
        // Every draw answers SHILED from here on, so a new draw shows.
        Array.Fill(bot.m_BotActionArray, EN_BOT_ACTION.SHILED);
        bot.m_BotAction = action;
        arena.World.Tick(Step);

        Assert.Equal(state, bot.m_animator.GetCurrentStateName());
        Assert.Equal(EN_BOT_ACTION.SHILED, bot.m_BotAction);
        // A roll takes one of the four stored rolls, leaving 3, while a skill clears its own ready
        // flag.
        if (action == EN_BOT_ACTION.ROLL) Assert.Equal(3, bot.m_BotRollCnt);
        if (action == EN_BOT_ACTION.SKILL1) Assert.False(bot.m_BotSkill1Ok);
        if (action == EN_BOT_ACTION.SKILL2) Assert.False(bot.m_BotSkill2Ok);
    }

    /// <summary>Makes the bot busy as a fight does; in reach, so its steps act on its action.</summary>
    private static void MakeBusy(Arena arena, FightersController bot, string state)
    {
        var view = bot.GetComponent<NetworkView>()!;
        // The first two states come from the bot's own decision and need one step to begin; the
        // others are set by remote calls, whatever the bot has chosen. A state name not listed
        // here would leave the bot free and make the tests using it meaningless.
        switch (state)
        {
            case "attacking":
                bot.m_BotAction = EN_BOT_ACTION.ATTACK;
                arena.World.Tick(Step);
                break;
            case "in a skill":
                bot.m_BotAction = EN_BOT_ACTION.SKILL2;
                arena.World.Tick(Step);
                break;
            case "rolling":
                view.RPC("RPC_Rollanim", RpcTarget.All);
                arena.World.Tick(0.05f);
                break;
            case "guarding":
                view.RPC("RPC_ShiledOn", RpcTarget.All);
                break;
            case "reeling":
                view.RPC("RPC_AttackColEnable", RpcTarget.All, Game.assets.FighterLayers.HIT);
                arena.World.Tick(0.05f);
                break;
        }
    }

    /// <summary>
    /// "in a skill" has no row because entering it spends skill 2, which would break the check
    /// below that both skills are still ready.
    /// </summary>
    [Theory]
    [InlineData("attacking", EN_BOT_ACTION.ROLL)]
    [InlineData("attacking", EN_BOT_ACTION.SHILED)]
    [InlineData("attacking", EN_BOT_ACTION.SKILL1)]
    [InlineData("rolling", EN_BOT_ACTION.SHILED)]
    [InlineData("rolling", EN_BOT_ACTION.SKILL2)]
    [InlineData("rolling", EN_BOT_ACTION.ROLL)]
    [InlineData("guarding", EN_BOT_ACTION.ROLL)]
    [InlineData("guarding", EN_BOT_ACTION.SKILL1)]
    [InlineData("reeling", EN_BOT_ACTION.ROLL)]
    [InlineData("reeling", EN_BOT_ACTION.SHILED)]
    [InlineData("reeling", EN_BOT_ACTION.SKILL2)]
    public void Busy_bot_holds_its_next_action_until_it_is_free(string state, EN_BOT_ACTION action)
    {
        var (arena, _, bot) = Battle(6f);
        MakeBusy(arena, bot, state);
        // Taken before the step, because the expected value depends on the state the row set up.
        var guarding = bot.m_GardFrame;
        bot.m_BotAction = action;
        arena.World.Tick(Step);

        Assert.Equal(action, bot.m_BotAction);
        // Four rolls and two ready skills are the full supply, so nothing was spent while the
        // action waited.
        Assert.Equal(4, bot.m_BotRollCnt);
        Assert.True(bot.m_BotSkill1Ok && bot.m_BotSkill2Ok);
        Assert.Equal(guarding, bot.m_GardFrame);
    }

    /// <summary>
    /// The player jumps about 30 units away, far beyond the 8 of reach, which would make a free bot
    /// turn and walk. In 0.08 s it would cover nearly half a unit, well above the three decimals
    /// compared.
    /// </summary>
    [Theory]
    [InlineData("attacking")]
    [InlineData("in a skill")]
    [InlineData("guarding")]
    [InlineData("reeling")]
    public void Busy_bot_neither_turns_nor_walks_after_an_enemy_that_steps_out_of_reach(string state)
    {
        var (arena, player, bot) = Battle(6f);
        MakeBusy(arena, bot, state);
        Arena.Place(player, new Vector3(30f, 0f, 0f), Vector3.Zero);
        var at = bot.Transform.Position;
        var facing = bot.m_plBodyTra.Rotation;
        // Shorter than any step's or skill's way to its own turn or lunge.
        arena.Seconds(0.08f);

        Assert.Equal(at.X, bot.Transform.Position.X, 3);
        Assert.Equal(at.Z, bot.Transform.Position.Z, 3);
        Assert.Equal(facing, bot.m_plBodyTra.Rotation);
    }

    /// <summary>
    /// The length is drawn at random, so several seeds sample the range. Time is counted in whole
    /// ticks, hence the tolerance of one step at either end, and the 4 s limit stops a guard that
    /// never lowers.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Guard_lasts_two_to_three_seconds(int seed)
    {
        var (arena, _, bot) = Battle(6f, seed);
        bot.m_BotAction = EN_BOT_ACTION.SHILED;
        arena.World.Tick(Step);
        Assert.True(bot.m_GardFrame);
        Assert.True(bot.m_animator.GetBool("Gard"));

        var held = 0f;
        while (bot.m_GardFrame && held < 4f)
        {
            arena.World.Tick(Step);
            held += Step;
        }
        Assert.InRange(held, 2f - Step, 3f + Step);
        Assert.False(bot.m_animator.GetBool("Gard"));
    }

    [Fact]
    public void Guarding_bot_breaks_at_its_sixth_blow()
    {
        var (arena, player, bot) = Battle(6f);
        Arena.Place(player, Vector3.Zero, new Vector3(0f, 0f, 2f));
        Arena.Place(bot, new Vector3(0f, 0f, 2.4f), Vector3.Zero);
        // Stops the bot's own decisions, so the guard raised by the remote call stays up until the
        // blows break it.
        bot.m_BotExec = false;
        bot.GetComponent<NetworkView>()!.RPC("RPC_ShiledOn", RpcTarget.All);
        for (var i = 0; i < 5; i++) arena.Blow(player);
        // Six guard points less five blows leaves 1; the sixth takes the last and breaks the
        // guard.
        Assert.Equal(1, bot.m_BotVitCnt);
        Assert.True(bot.m_GardFrame);

        arena.Blow(player);
        Assert.Equal(0, bot.m_BotVitCnt);
        Assert.False(bot.m_GardFrame);
        Assert.Equal("GardBrake", bot.m_animator.GetCurrentStateName());
        // The bar still shows full hit points, so even the breaking blow did no damage.
        Assert.Equal(bot.m_HP, arena.Bars[1].Value);
        // The breaking blow shows the break, not a guard hit as well.
        Assert.Equal(5, bot.m_ShiledHitEF.PlayCount);
        Assert.Equal(1, bot.m_ShiledBrakeEF.PlayCount);
    }

    [Fact]
    public void Guard_lowering_due_after_a_break_changes_nothing()
    {
        var (arena, _, bot) = Battle(6f);
        bot.m_BotAction = EN_BOT_ACTION.SHILED;
        arena.World.Tick(Step);
        Assert.True(bot.m_GardFrame);
        var view = bot.GetComponent<NetworkView>()!;
        // Six direct guard hits empty the count at once, without colliders or waiting, while the
        // lowering scheduled when the guard went up is still pending.
        for (var i = 0; i < 6; i++) view.RPC("RPC_AttackColShiledEnable", RpcTarget.All);
        Assert.False(bot.m_GardFrame);

        // Held as it is from here, so only the guard's own delayed lowering could change it.
        bot.m_BotExec = false;
        bot.m_BotAction = EN_BOT_ACTION.ROLL;
        bot.m_ActionFrame = true;
        // Longer than the 3 s a guard can last at most, so the pending lowering has come due by
        // the time of the checks.
        arena.Seconds(3.1f);
        Assert.Equal(EN_BOT_ACTION.ROLL, bot.m_BotAction);
        Assert.True(bot.m_ActionFrame);
    }

    [Fact]
    public void Counts_and_skills_come_back_on_their_timers()
    {
        var (arena, player, bot) = Battle(30f);
        bot.m_BotRollCnt = 2;
        bot.m_BotVitCnt = 0;
        bot.m_BotSkill1Ok = false;
        bot.m_BotSkill2Ok = false;
        // Out of reach and held still, so only the timers run.
        bot.m_MoveFrame = false;
        // 250 ticks of 0.02 s are 5 s, which gives one point back to each count: rolls 2 to 3,
        // guard 0 to 1.
        for (var i = 0; i < 250; i++) arena.World.Tick(Step);
        Assert.Equal(3, bot.m_BotRollCnt);
        Assert.Equal(1, bot.m_BotVitCnt);
        // This brings the total to 999 ticks, or 19.98 s, so both skills must still be unready;
        // the next tick completes the 20 s.
        for (var i = 0; i < 749; i++) arena.World.Tick(Step);
        Assert.False(bot.m_BotSkill1Ok || bot.m_BotSkill2Ok);
        arena.World.Tick(Step);
        Assert.True(bot.m_BotSkill1Ok && bot.m_BotSkill2Ok);
        Assert.Equal(4, bot.m_BotRollCnt);
        // Full counts stay full.
        for (var i = 0; i < 1000; i++) arena.World.Tick(Step);
        // After 40 s eight points have come due for each count, but guard stops at 6 and rolls at
        // 4.
        Assert.Equal(6, bot.m_BotVitCnt);
        Assert.Equal(4, bot.m_BotRollCnt);
    }

    /// <summary>
    /// The bot's attack and skill colliders carry the hit tag of its own slot, and it is hurt by
    /// the tag of the other slot. Mixing the two up would let its own colliders count as hits on
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(FightersController.TAG_PLAYER02, FightersController.TAG_HIT02, FightersController.TAG_HIT01)]
    [InlineData(FightersController.TAG_PLAYER01, FightersController.TAG_HIT01, FightersController.TAG_HIT02)]
    public void Bot_takes_the_hit_tags_of_its_slot(string slot, string ownHits, string hurtBy)
    {
        var arena = new Arena();
        var bot = arena.Spawn(FITERS_TYPE.SILVA_06, slot, Vector3.Zero);
        bot.PUB_BotSetUp(arena.Bars[1], arena.Mng, arena.Table, 0);

        Assert.Equal(hurtBy, bot.m_DamegeTag);
        Assert.All(bot.m_AtkCol, c => Assert.Equal(ownHits, c.SceneObject.Tag));
        Assert.Equal(ownHits, bot.m_Skill1Col.SceneObject.Tag);
        Assert.Equal(ownHits, bot.m_Skill2Col.SceneObject.Tag);
    }

    [Fact]
    public void Seeded_bot_mixes_all_five_actions_over_a_fight_and_recharges_both_skills()
    {
        var (arena, _, bot) = Battle(6f);
        // A player who never falls, so the fight runs on.
        Arena.Fill(arena.Bars[0], 1000000);
        var entered = new Dictionary<string, int>();
        var skillUses = new[] { new List<float>(), new List<float>() };
        var state = bot.m_animator.GetCurrentStateName();
        // The previous frame's flags: a skill use is recorded in the frame where its flag goes
        // from ready to not ready, so a long cooldown counts once.
        bool ready1 = true, ready2 = true;
        for (var t = 0f; t < 90f; t += 1f / 60f)
        {
            arena.World.Tick(1f / 60f);
            var now = bot.m_animator.GetCurrentStateName();
            // Counts changes of state, not frames spent in one, so a long guard is one entry.
            if (now != state) entered[now] = entered.GetValueOrDefault(now) + 1;
            state = now;
            if (ready1 && !bot.m_BotSkill1Ok) skillUses[0].Add(t);
            if (ready2 && !bot.m_BotSkill2Ok) skillUses[1].Add(t);
            (ready1, ready2) = (bot.m_BotSkill1Ok, bot.m_BotSkill2Ok);
        }

        foreach (var action in new[] { "Attack0", "Gard", "Roll", "Skil1", "Skil2" }) Assert.True(entered.GetValueOrDefault(action) > 0, action);
        foreach (var uses in skillUses)
        {
            // At least two uses are needed, otherwise the loop below would have no interval to
            // check.
            Assert.True(uses.Count >= 2, $"{uses.Count} uses");
            // Times are sampled once per frame, so the 20 s recharge is checked with 0.05 s, or
            // three frames, to spare.
            for (var i = 1; i < uses.Count; i++) Assert.True(uses[i] - uses[i - 1] >= 20f - 0.05f, $"used again after {uses[i] - uses[i - 1]} s");
        }
    }

    /// <summary>
    /// The player gets no input, so the bot's attacks alone must empty its bar within 60 s and end
    /// the game.
    /// </summary>
    [Fact]
    public void Bot_fights_a_whole_battle_on_its_own()
    {
        var (arena, player, _) = Battle(12f);
        arena.Seconds(60f);
        Assert.True(player.m_GameOver);
        Assert.Equal(0f, arena.Bars[0].Value);
        Assert.False(arena.Mng.m_win);
    }
}

/*
 * Checks what a blow does to the fighter it reaches: the reaction played, the points lost, the
 * throw, the short immunity after a big hit, and the end of the match. The constructor sets player
 * and bot face to face within reach. Tests then either let the bot strike through Arena.Blow,
 * which goes by collider contact, or send an RPC to enter the chain at a later point. Remaining
 * points are read from the arena's bars, while m_HP keeps the starting value the losses are
 * subtracted from.
 */
using System.Numerics;
using Game.data;
using Game.fighter;
using Platform.Engine.Prefs;
using Platform.Net;

namespace Game.Tests.fighter;

/// <summary>Hits between the own fighter and a bot standing still, all decided on the one device.</summary>
public class FighterHitTests
{
    private readonly Arena _arena = new();
    private readonly FightersController _player;
    private readonly FightersController _bot;

    public FighterHitTests()
    {
        (_player, _bot) = _arena.BotBattle(FITERS_TYPE.EDO_FIELD_01, FITERS_TYPE.EMPORIO_02);
        Arena.Place(_player, Vector3.Zero, new Vector3(0f, 0f, 2f));
        Arena.Place(_bot, new Vector3(0f, 0f, 2.2f), Vector3.Zero);
        // Gives the arena a few frames in the new positions before a test strikes.
        _arena.Seconds(0.1f);
    }

    /// <summary>
    /// Bar 0 belongs to the player and bar 1 to the bot. Tests also write to the bars to bring a
    /// fighter close to falling.
    /// </summary>
    private float PlayerHp => _arena.Bars[0].Value;

    /// <summary>
    /// Worked rows: 14 - 7 = 7 stands as it is, 10 - 7 = 3 and 5 - 7 = -2 are both raised to 4, and
    /// 4 - 0 = 4 sits right on the minimum.
    /// </summary>
    [Theory]
    [InlineData(14, 7, 7)]
    [InlineData(10, 7, 4)]
    [InlineData(5, 7, 4)]
    [InlineData(4, 0, 4)]
    [InlineData(20, 3, 17)]
    public void Hit_costs_attack_minus_defence_and_at_least_four(int atk, int vit, int loss)
    {
        Assert.Equal(loss, FightersController.DamegeLoss(atk, vit));
        // Replaces the design's defence, so that the RPC path has to reach the same loss as the
        // direct call above.
        _player.m_VIT = vit;
        _player.GetComponent<NetworkView>()!.RPC("RPC_Damege", RpcTarget.All, atk);
        Assert.Equal(_player.m_HP - loss, PlayerHp);
    }

    [Fact]
    public void Blow_plays_the_hit_then_costs_the_attackers_attack_once()
    {
        _arena.Blow(_bot);
        Assert.Equal("Hit", _player.m_animator.GetCurrentStateName());
        // The reaction is checked right after the blow, the loss only after this wait, so damage
        // may arrive some frames after the contact.
        _arena.Seconds(0.1f);

        Assert.Equal(_player.m_HP - FightersController.DamegeLoss(_bot.m_ATK, _player.m_VIT), PlayerHp);
        Assert.True(_player.m_DamegeFrame);
        Assert.Equal(1, _player.m_HitEF.PlayCount);
        Assert.Equal(1, _arena.World.Audio.CountPlayed(_player.m_DamegeSE.Name));
        Assert.Equal(1, _arena.Host!.Device.VibrationCount);
        _arena.Seconds(0.4f);
        Assert.False(_player.m_DamegeFrame);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Hit_rumbles_the_device_only_with_vibration_switched_on(int setting, int rumbles)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("BIVE", setting);
        // This test needs its own arena, because the preferences are handed over at construction
        // and must already hold the setting.
        var arena = new Arena(prefs: prefs);
        var (player, bot) = arena.BotBattle(FITERS_TYPE.EDO_FIELD_01, FITERS_TYPE.EMPORIO_02);
        Arena.Place(player, Vector3.Zero, new Vector3(0f, 0f, 2f));
        Arena.Place(bot, new Vector3(0f, 0f, 2.2f), Vector3.Zero);
        arena.Seconds(0.1f);

        arena.Blow(bot);
        Assert.Equal("Hit", player.m_animator.GetCurrentStateName());
        Assert.Equal(rumbles, arena.Host!.Device.VibrationCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Contact_closes_the_attackers_hit_area_at_once_guarded_or_not(bool guarding)
    {
        if (guarding) _player.BTN_GardOn();
        var view = _bot.GetComponent<NetworkView>()!;
        // Opens the first step's hit area directly, without a button press or a decision by the
        // bot.
        view.RPC("RPC_AttackStart", RpcTarget.All, 0);
        // One fixed step finds the contact, long before the step's own end would close the area.
        _arena.Seconds(0.05f);

        Assert.False(_bot.m_AtkCol[0].Enabled);
        Assert.Equal(guarding ? "Gard" : "Hit", _player.m_animator.GetCurrentStateName());
    }

    /// <summary>
    /// Layer 10 leads to the plain hit and 12 to the big hit, so the turn is checked for both
    /// reactions.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(12)]
    public void Hit_fighter_turns_to_face_its_attacker(int layer)
    {
        // Turned away to the side when the blow lands.
        _player.m_plBodyTra.LookAt(new Vector3(-5f, 0f, 0f));
        _bot.m_AtkCol[0].SceneObject.Layer = layer;
        _arena.Blow(_bot);

        // Height is dropped before normalising, so only the heading counts. A dot product above
        // 0.99 allows roughly 8 degrees of error.
        var toBot = Vector3.Normalize((_bot.Transform.Position - _player.Transform.Position) with { Y = 0f });
        Assert.True(Vector3.Dot(_player.m_plBodyTra.Forward, toBot) > 0.99f, $"faces {_player.m_plBodyTra.Forward}");
    }

    [Fact]
    public void Blow_during_a_roll_passes_and_leaves_the_collider_open()
    {
        _player.BTN_Roll();
        _arena.Seconds(0.05f);
        Assert.True(_player.m_RollFrame);
        _bot.GetComponent<NetworkView>()!.RPC("RPC_AttackStart", RpcTarget.All, 0);
        _arena.Seconds(0.05f);

        // After the same 0.05 s a hit or guarded contact would have closed this area. A rolling
        // fighter does not use up the blow, so the area remains open.
        Assert.True(_bot.m_AtkCol[0].Enabled);
        Assert.Equal(_player.m_HP, PlayerHp);
        Assert.Equal("Roll", _player.m_animator.GetCurrentStateName());
    }

    /// <summary>
    /// Layers 12 and 3 share the BigHit state and differ in force, and the throw grows with it: 600
    /// gives 8 to 12 units, 300 gives 4 to 6.
    /// </summary>
    [Theory]
    [InlineData(12, 600f, "BigHit", 8f)]
    [InlineData(3, 300f, "BigHit", 4f)]
    [InlineData(10, 0f, "Hit", 0f)]
    public void Layer_of_the_collider_picks_the_reaction_and_the_throw(int layer, float force, string state, float minThrow)
    {
        _bot.m_AtkCol[0].SceneObject.Layer = layer;
        var before = _player.Transform.Position;
        _arena.Blow(_bot);
        Assert.Equal(state, _player.m_animator.GetCurrentStateName());
        _arena.Seconds(0.2f);

        Assert.Equal(force, _player.m_Force);
        var thrown = before.Z - _player.Transform.Position.Z;
        // Thrown the way the attacker faces (toward -Z here); a plain hit barely moves.
        if (minThrow > 0f) Assert.InRange(thrown, minThrow, minThrow * 1.5f);
        else Assert.InRange(thrown, -0.5f, 0.5f);
        // The loss is the same for all three layers: the layer changes the reaction and the throw,
        // not the damage.
        Assert.Equal(_player.m_HP - FightersController.DamegeLoss(_bot.m_ATK, _player.m_VIT), PlayerHp);
    }

    /// <summary>
    /// The waits add up as 0.1 + 1 for the second blow, inside the window, and 0.1 + 0.4 more, 1.6
    /// s in total, for the third, outside it.
    /// </summary>
    [Fact]
    public void Big_hit_ignores_contacts_for_one_and_a_half_seconds()
    {
        _bot.m_AtkCol[0].SceneObject.Layer = 12;
        _arena.Blow(_bot);
        _arena.Seconds(0.1f);
        // Read after the wait, so the first blow's loss is already included and any further drop
        // must come from a later blow.
        var afterFirst = PlayerHp;
        Assert.True(_player.m_NoDamege);

        // Bring the thrown fighter back into reach and strike inside the window.
        Arena.Place(_player, Vector3.Zero, new Vector3(0f, 0f, 2f));
        _arena.Seconds(1f);
        _arena.Blow(_bot);
        _arena.Seconds(0.1f);
        Assert.Equal(afterFirst, PlayerHp);

        _arena.Seconds(0.4f);
        Assert.False(_player.m_NoDamege);
        Arena.Place(_player, Vector3.Zero, new Vector3(0f, 0f, 2f));
        _arena.Blow(_bot);
        _arena.Seconds(0.1f);
        Assert.True(PlayerHp < afterFirst);
    }

    [Fact]
    public void Fall_is_played_and_reported_once_and_later_damage_changes_nothing()
    {
        var view = _player.GetComponent<NetworkView>()!;
        // The next call attacks with 1, which is raised to the minimum loss of 4 and empties the
        // bar exactly. The two calls after it then reach a fighter that has already fallen.
        _arena.Bars[0].Value = 4f;
        view.RPC("RPC_Damege", RpcTarget.All, 1);
        view.RPC("RPC_Damege", RpcTarget.All, 30);
        view.RPC("RPC_AttackColEnable", RpcTarget.All, 10);

        Assert.Equal(0f, PlayerHp);
        Assert.True(_player.m_GameOver);
        Assert.Equal("Death", _player.m_animator.GetCurrentStateName());
        // Three calls but one sound: a later call that still got a reaction would raise this
        // count.
        Assert.Equal(1, _arena.World.Audio.CountPlayed(_player.m_DamegeSE.Name));
        Assert.Equal(1, Count("呼ばれた2"));
        Assert.False(_arena.Mng.m_win);
        // The winning bot stops and celebrates.
        Assert.True(_bot.m_GameOver);
        Assert.Equal("Vectory", _bot.m_animator.GetCurrentStateName());
        Assert.Equal(-1, _bot.m_animator.GetInteger("Attack"));
    }

    [Fact]
    public void Fallen_bot_makes_the_player_win()
    {
        // Less than the minimum loss of 4, so the bot falls whatever its defence is.
        _arena.Bars[1].Value = 3f;
        _bot.GetComponent<NetworkView>()!.RPC("RPC_Damege", RpcTarget.All, _player.m_ATK);

        Assert.True(_bot.m_GameOver);
        // A winning player keeps m_GameOver false, while a winning bot gets it set, so the flag
        // alone does not tell who fell.
        Assert.False(_player.m_GameOver);
        Assert.Equal("Vectory", _player.m_animator.GetCurrentStateName());
        Assert.True(_arena.Mng.m_win);
        Assert.Equal(1, Count("呼ばれた2"));
    }

    [Fact]
    public void Fallen_fighter_ignores_contacts_and_its_buttons()
    {
        _arena.Bars[0].Value = 1f;
        _arena.Blow(_bot);
        // The loss follows the contact with a delay, so the fighter has fallen only after this
        // wait.
        _arena.Seconds(0.1f);
        Assert.True(_player.m_GameOver);

        _arena.Blow(_bot);
        _player.BTN_Attack();
        _player.BTN_Roll();
        _player.BTN_GardOn();
        // The refused roll has no check of its own; it shows in the state name, which must still
        // be Death.
        Assert.Equal(-1, _player.m_AttackCnt);
        Assert.False(_player.m_GardFrame);
        Assert.Equal("Death", _player.m_animator.GetCurrentStateName());
    }

    /// <summary>
    /// Matches the whole message exactly, so rewording the logged line would turn the count to 0.
    /// The log covers the arena's life, and each test case has its own arena, so nothing carries
    /// over.
    /// </summary>
    private int Count(string line)
    {
        var n = 0;
        foreach (var (_, message) in _arena.Host!.LogLines.Lines)
            if (message == line) n++;
        return n;
    }
}

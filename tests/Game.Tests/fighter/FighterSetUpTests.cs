/*
 * Checks the state a fighter is in once it is created and linked, before any fighting. The
 * bot-battle tests let Arena spawn and link a pair, then read the flags, stats, tags and materials
 * set on each side. The last test only spawns fighters, so it sees what creation does without the
 * linking step.
 */
using System.Numerics;
using Game.data;
using Game.fighter;
using Platform.Engine.Effects;
using Platform.Engine.Mathematics;
using Platform.Engine.Prefs;

namespace Game.Tests.fighter;

public class FighterSetUpTests
{
    [Fact]
    public void Bot_battle_links_both_fighters_with_their_rows_tags_and_looks()
    {
        var arena = new Arena();
        var (player, bot) = arena.BotBattle(FITERS_TYPE.SCOTCH_03, FITERS_TYPE.EMPORIO_02, botLv: 8);

        Assert.Same(bot, player.m_Enemy);
        Assert.Same(player, bot.m_Enemy);
        Assert.True(player.m_SetUpOk && bot.m_SetUpOk);
        Assert.True(bot.m_Ene && bot.m_Bot && !player.m_Ene);
        Assert.Equal(new ST_CHAR_PRAM(150, 4, 12, 12), new ST_CHAR_PRAM(player.m_HP, player.m_VIT, player.m_ATK, player.m_SPD));
        Assert.Equal(new ST_CHAR_PRAM(160, 3, 20, 12), new ST_CHAR_PRAM(bot.m_HP, bot.m_VIT, bot.m_ATK, bot.m_SPD));
        // An attacker's areas carry the tag its opponent takes damage from: Hit01 goes out from
        // the player and hurts the bot, Hit02 the reverse. A fighter whose two tags matched would
        // be open to its own blows.
        Assert.Equal("Hit01", player.m_AtkCol[0].SceneObject.Tag);
        Assert.Equal("Hit02", player.m_DamegeTag);
        Assert.Equal("Hit02", bot.m_Skill2Col.SceneObject.Tag);
        Assert.Equal("Hit01", bot.m_DamegeTag);
        Assert.Same(player.m_pl1Mat, player.m_skin!.Materials);
        Assert.Same(bot.m_pl2Mat, bot.m_skin!.Materials);
        Assert.Equal(Color.Blue, GuardColour(player));
        Assert.Equal(Color.Red, GuardColour(bot));
    }

    private static Color GuardColour(FightersController fc) =>
        fc.m_GardEF.GetComponentInChildren<ParticleSystem>(includeInactive: true)!.StartColor;

    /// <summary>
    /// Null leaves the key unset, which must read like level 0 (150). Level 12 gives the same 180
    /// as level 9, so a saved level past the last row has to be held to it.
    /// </summary>
    [Theory]
    [InlineData(null, 150)]
    [InlineData(9, 180)]
    [InlineData(12, 180)]
    [InlineData(0, 150)]
    public void Own_fighter_takes_the_row_of_its_saved_level(int? saved, int hp)
    {
        var prefs = new MemoryPreferences();
        if (saved is { } lv) prefs.SetInt("CharLV0", lv);
        var arena = new Arena(prefs: prefs);
        var (player, _) = arena.BotBattle(FITERS_TYPE.EDO_FIELD_01, FITERS_TYPE.EDO_FIELD_01);
        Assert.Equal(hp, player.m_HP);
    }

    [Fact]
    public void Creation_reads_the_sound_and_vibration_settings_and_rests_the_skill_areas()
    {
        // Preferences are filled before the spawn because the fighter reads them while it is
        // created.
        var prefs = new MemoryPreferences();
        prefs.SetFloat("SE", 0.2f);
        prefs.SetInt("BIVE", 0);
        var arena = new Arena(prefs: prefs);
        var edo = arena.Spawn(FITERS_TYPE.EDO_FIELD_01, null, Vector3.Zero);
        var emp = arena.Spawn(FITERS_TYPE.EMPORIO_02, null, new Vector3(5f, 0f, 0f));

        Assert.Equal(0.2f, edo.m_audio.Volume);
        Assert.False(edo.m_Vibe);
        // EDO's second skill area grows from nothing when used, so it rests at zero scale;
        // EMPORIO's opens at full size and rests at one.
        Assert.Equal(Vector3.Zero, edo.m_Skill2Col.Transform.LocalScale);
        Assert.Equal(Vector3.One, emp.m_Skill2Col.Transform.LocalScale);
        Assert.All(edo.m_AtkCol, c => Assert.False(c.Enabled));
        Assert.False(edo.m_GardEF.ActiveSelf);
        Assert.False(edo.m_SetUpOk);
    }
}

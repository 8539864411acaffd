using System.Numerics;
using Game.battle;
using Game.data;
using Game.fighter;
using Platform.Engine.Core;
using Platform.Engine.UI;
using Platform.Net;
using Platform.Net.Testing;

namespace Game.Tests.battle;

/// <summary>
/// What drives a fighter works from the end of the countdown to the end of the battle, and not
/// before or after it: the screen's controls under a finger, the autoplay, the bot and the peer.
/// </summary>
public sealed class FightSpanTests
{
    public enum Control
    {
        Attack,
        Guard,
        Roll,
        Skill1,
        Skill2,
        Stick,
    }

    private static BattleDevice Alone(bool autoplay = false)
    {
        InProcessLink? link = null;
        return new BattleDevice(world => (link ??= new InProcessLink(world.Clock, 0.02f)).CreateClient(world), autoplay: autoplay);
    }

    private static bool BarsFull(BattleDevice d)
    {
        var bars = d.Manager.m_PlyerHP;
        return bars[0].Value == bars[0].MaxValue && bars[1].Value == bars[1].MaxValue && bars[0].MaxValue > 0f && bars[1].MaxValue > 0f;
    }

    /// <summary>How far a fighter stands from its start point on the floor.</summary>
    private static float FromStart(BattleDevice d, FightersController f)
    {
        var start = d.Manager.m_StartPos[f.CompareTag(FightersController.TAG_PLAYER01) ? 0 : 1].Position;
        var at = f.Transform.Position;
        return new Vector2(at.X - start.X, at.Z - start.Z).Length();
    }

    [Fact]
    public void Against_the_bot_the_autoplay_fights_from_the_panels_on_and_the_fight_begins_with_both_bars_full()
    {
        var d = Alone(autoplay: true);
        var m = d.Manager;
        Assert.True(d.Host.RunUntil(() => d.Logged("Desktop controls ready (autoplay)"), 30f));
        Assert.False(m.m_BattleExec);
        Assert.True(d.Host.RunUntil(() => m.m_BattleExec, 8f));

        Assert.True(BarsFull(d));
        Assert.InRange(FromStart(d, d.Player), 0f, 0.01f);
        Assert.InRange(FromStart(d, m.Bot!), 0f, 0.01f);

        // Once the fight is on, the same controls reach the bot.
        Assert.True(d.Host.RunUntil(() => m.m_PlyerHP[1].Value < m.m_PlyerHP[1].MaxValue, 20f));
    }

    [Fact]
    public void Online_both_devices_autoplay_from_the_panels_on_and_the_fight_begins_with_both_bars_full_on_each()
    {
        var two = new TwoBattleDevices(autoplay: true);
        Assert.True(two.RunUntil(() => two.A.Logged("Desktop controls ready (autoplay)") && two.B.Logged("Desktop controls ready (autoplay)"), 30f));
        // The creator's fight begins first, the joiner's a network delay later.
        Assert.True(two.RunUntil(() => two.A.Manager.m_BattleExec, 10f));
        Assert.False(two.B.Manager.m_BattleExec);
        foreach (var d in new[] { two.A, two.B })
        {
            Assert.True(BarsFull(d));
            Assert.InRange(FromStart(d, d.Player), 0f, 0.01f);
            Assert.InRange(FromStart(d, d.Opponent), 0f, 0.01f); // the peer's copy
        }
        Assert.True(two.RunUntil(() => two.B.Manager.m_BattleExec, 1f));
        Assert.True(BarsFull(two.B) && BarsFull(two.A));
        Assert.InRange(FromStart(two.B, two.B.Player), 0f, 0.01f);
    }

    [Theory]
    [InlineData(Control.Attack)]
    [InlineData(Control.Guard)]
    [InlineData(Control.Roll)]
    [InlineData(Control.Skill1)]
    [InlineData(Control.Skill2)]
    [InlineData(Control.Stick)]
    public void A_control_under_a_finger_does_nothing_during_the_countdown_and_works_once_the_fight_is_on(Control control)
    {
        var d = Alone();
        var m = d.Manager;
        Assert.True(d.Host.RunUntil(() => d.Logged("CountDown"), 30f));
        // Right in front of the bot, where any blow would land.
        d.Player.Transform.Position = m.Bot!.Transform.Position + m.Bot.Transform.Forward * 1.5f;
        d.Host.Frames(2);
        var at = d.Player.Transform.Position;

        Assert.False(Works(d, control));
        Assert.True(BarsFull(d));
        Assert.Equal(at, d.Player.Transform.Position);

        // Back at its start, out of the bot's reach, so the bot's blows do not get in the way.
        Assert.True(d.Host.RunUntil(() => m.m_BattleExec, 6f));
        d.Player.Transform.Position = m.m_StartPos[0].Position;
        d.Host.Frames(1);
        Assert.True(Works(d, control));
    }

    [Theory]
    [InlineData(BUTTLE_RESULT.TIME_UP)]
    [InlineData(BUTTLE_RESULT.DRAW)]
    [InlineData(BUTTLE_RESULT.BRAKE)]
    [InlineData(BUTTLE_RESULT.WIN)]
    public void After_the_end_the_hidden_controls_take_no_pointer_and_a_stick_held_through_it_drives_nothing(BUTTLE_RESULT end)
    {
        var d = Alone();
        var m = d.Manager;
        Assert.True(d.Host.RunUntil(() => m.m_BattleExec, 40f));
        d.Host.Seconds(0.5f);

        // A finger on the stick, pushing, when the battle ends.
        var stick = Centre(m.m_JoyCon);
        d.Host.PointerDown(stick, 3);
        d.Host.PointerMove(stick + new Vector2(1f, 0f), 3);
        d.Host.PointerMove(stick + new Vector2(120f, 0f), 3);
        if (end == BUTTLE_RESULT.TIME_UP) m.m_timer = GamePlayManager.BATTLE_TIME - 0.01f;
        else m.PUB_GameEnd(end);
        d.Host.Frames(2);
        Assert.True(m.m_GameEnd);
        var at = d.Player.Transform.Position;
        var botAt = m.Bot!.Transform.Position; // still walking up when the battle ended
        for (var i = 0; i < 30; i++) d.Host.PointerMove(stick + new Vector2(120f + (i % 2), 0f), 3);
        d.Host.PointerUp(stick, 3);
        Assert.Equal(at, d.Player.Transform.Position);

        // Pointers pass through the hidden screen to what lies behind it, and no control reacts.
        foreach (var element in new Component[] { m.m_AttackBtn, m.m_GardBtn, m.m_RunBtn, m.m_Skil1Btn, m.m_Skil2Btn, m.m_JoyCon })
        {
            var hit = d.Host.World.Ui.Raycast(Centre(element));
            Assert.True(hit == null || !Under(hit.Transform, m.m_Canvas.Transform), element.Name);
        }
        foreach (var control in Enum.GetValues<Control>()) Assert.False(Works(d, control), control.ToString());

        // A blow still on its way from the other device, and a drag over the camera's half, change nothing either.
        var hp = m.m_PlyerHP[0].Value;
        d.Player.GetComponent<NetworkView>()!.RPC("RPC_Damege", RpcTarget.All, 50);
        var aim = d.Player.Transform.FindDeep("CameraAim")!;
        var facing = aim.Rotation;
        var right = new Vector2(d.Host.World.Screen.Width * 0.75f, d.Host.World.Screen.Height * 0.5f);
        d.Host.PointerDown(right);
        for (var i = 1; i <= 10; i++) d.Host.PointerMove(right + new Vector2(i * 20f, 0f));
        d.Host.PointerUp(right);
        Assert.Equal(hp, m.m_PlyerHP[0].Value);
        Assert.Equal(facing, aim.Rotation);
        Assert.Equal(botAt, m.Bot.Transform.Position);
    }

    [Fact]
    public void Online_what_the_peer_does_after_this_devices_end_changes_nothing_here()
    {
        var two = new TwoBattleDevices();
        Assert.True(two.RunUntil(() => two.Fighting, 30f));
        two.Seconds(0.5f);
        // The creator holds its guard as its clock runs out; the joiner hears of the end a stream
        // tick later, and in between it guards, rolls and lands a blow on the guard and one past it.
        two.A.Player.BTN_GardOn();
        two.Seconds(0.2f);
        var guardGauge = two.A.Manager.m_Vit.FillAmount;
        two.A.Manager.m_timer = GamePlayManager.BATTLE_TIME - 0.01f;
        two.A.Host.Frames(1);
        Assert.True(two.A.Manager.m_GameEnd && !two.B.Manager.m_GameEnd);
        two.B.Player.BTN_GardOn();
        two.Seconds(0.2f);
        Assert.False(two.A.Opponent.m_GardFrame);
        two.B.Player.BTN_GardOff();
        two.Seconds(0.1f);
        two.B.Player.BTN_Roll();
        var copyOfA = two.B.Opponent.GetComponent<NetworkView>()!;
        copyOfA.RPC("RPC_AttackColShiledEnable", RpcTarget.All);
        copyOfA.RPC("RPC_Damege", RpcTarget.All, 50);
        two.Seconds(0.3f);

        Assert.False(two.A.Opponent.GetComponentInChildren<Platform.Engine.Animation.Animator>()!.IsInState("Roll"));
        Assert.Equal(guardGauge, two.A.Manager.m_Vit.FillAmount);
        Assert.True(BarsFull(two.A));
    }

    /// <summary>Works one control with a finger as a player would; answers whether the fighter did what it asks.</summary>
    private static bool Works(BattleDevice d, Control control)
    {
        var m = d.Manager;
        var p = d.Player;
        var host = d.Host;
        switch (control)
        {
            case Control.Attack:
                host.Click(Centre(m.m_AttackBtn));
                return p.m_ActionFrame;
            case Control.Guard:
                host.PointerDown(Centre(m.m_GardBtn));
                host.Frames(3);
                var guarding = p.m_GardFrame;
                host.PointerUp(Centre(m.m_GardBtn));
                host.Seconds(0.5f);
                return guarding;
            case Control.Roll:
                var run = m.m_Run.FillAmount;
                host.Click(Centre(m.m_RunBtn));
                host.Frames(2);
                return m.m_Run.FillAmount > run;
            case Control.Skill1:
                host.Click(Centre(m.m_Skil1Btn));
                return m.m_Skil1.FillAmount < 1f;
            case Control.Skill2:
                host.Click(Centre(m.m_Skil2Btn));
                return m.m_Skil2.FillAmount < 1f;
            default:
                var from = p.Transform.Position;
                var stick = Centre(m.m_JoyCon);
                host.PointerDown(stick);
                host.PointerMove(stick + new Vector2(1f, 0f));
                for (var i = 0; i < 30; i++) host.PointerMove(stick + new Vector2(1f + (i % 2), 150f));
                host.PointerUp(stick);
                var moved = p.Transform.Position - from;
                return new Vector2(moved.X, moved.Z).Length() > 0.5f;
        }
    }

    private static bool Under(Transform t, Transform root)
    {
        for (Transform? p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private static Vector2 Centre(Component element) => ((RectTransform)element.Transform).ScreenRect.Center;
}

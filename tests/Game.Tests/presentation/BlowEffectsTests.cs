using System.Globalization;
using System.Numerics;
using System.Text;
using Game.assets.scenes;
using Game.battle;
using Game.data;
using Game.fighter;
using Game.presentation.fight;
using Game.Tests.battle;
using Game.Tests.fighter;
using Platform.Engine.Core;
using Platform.Engine.Rendering;
using Platform.Net.Testing;

namespace Game.Tests.presentation;

/// <summary>
/// The show of blows is drawing only: a seeded battle runs through the same states with it on and
/// off, and the fighting camera keeps the opponent in sight through a battle and from any side.
/// </summary>
public sealed class BlowEffectsTests
{
    private const int SEED = 5;

    private static BattleDevice AutoplayBattle(int seed)
    {
        InProcessLink? link = null;
        return new BattleDevice(world => (link ??= new InProcessLink(world.Clock, 0.02f)).CreateClient(world), seed: seed, autoplay: true);
    }

    [Fact]
    public void A_seeded_battle_passes_through_the_same_states_step_by_step_with_the_effects_on_and_off()
    {
        var on = AutoplayBattle(SEED);
        var off = AutoplayBattle(SEED);
        var shown = Effects(on);
        var hidden = Effects(off);
        hidden.Enabled = false;

        var frames = 0;
        var maxLag = 0f;
        var shakes = 0;
        while (!on.Manager.m_GameEnd && frames < 60 * 120)
        {
            on.Host.Frames(1);
            off.Host.Frames(1);
            frames++;
            Assert.Equal(State(off), State(on));
            if (on.Manager.Player is { } player)
            {
                maxLag = MathF.Max(maxLag, Retimer(player).Lag);
                Assert.Equal(0f, Retimer(off.Player).Lag);
            }
            if (on.Manager.m_Cam.IsShaking) shakes++;
        }

        Assert.True(on.Manager.m_GameEnd, "the battle ended within two minutes");
        Assert.True(off.Manager.m_GameEnd);
        // The effects were really shown in the one run: blows, numbers, held poses, shakes and the fall.
        Assert.True(shown.Struck > 0 && shown.m_Numbers.Shown > 0, $"{shown.Struck} blows, {shown.m_Numbers.Shown} numbers");
        Assert.True(maxLag >= BlowEffects.HIT_STOP * 0.9f, $"the drawn pose lagged at most {maxLag} s");
        Assert.True(shakes > 0);
        Assert.Equal(1, shown.KnockOuts);
        Assert.Equal(0, hidden.Struck);
        Assert.Equal(on.Host.World.Services.Get<Random>().Next(), off.Host.World.Services.Get<Random>().Next());
    }

    [Fact]
    public void Through_a_seeded_battle_the_opponent_stays_on_screen_and_the_own_figure_never_hides_it()
    {
        var d = AutoplayBattle(SEED + 1);
        var frames = 0;
        Assert.True(d.Host.RunUntil(() => d.Manager.m_BattleExec, 60f));
        var screen = d.Host.World.Screen;
        var camera = d.Manager.m_Cam.SceneObject.GetComponent<Camera>()!;
        while (d.Manager.m_BattleExec && frames < 60 * 120)
        {
            d.Host.Frames(1);
            frames++;
            if (!d.Manager.m_BattleExec) break;
            var chest = FightCamera.Chest(d.Opponent);
            var eye = camera.Transform.Position;
            Assert.True(OnScreen(camera, chest, screen.Width, screen.Height), $"frame {frames}: the opponent's chest is off screen");
            var hidden = FightCamera.Blocks(d.Player, eye, chest, margin: 0f);
            var look = d.Player.m_plBodyTra.SceneObject.GetComponent<FigureLook>()!;
            Assert.True(!hidden || look.IsSeeThrough, $"frame {frames}: the own figure hides the opponent");
        }
        Assert.True(frames > 60 * 5, "the fight lasted a few seconds");

        // The fall: the camera turns to the fallen fighter and keeps it in view, from inside the walls, past the banner.
        var fallen = d.Player.m_GameOver ? d.Player : d.Opponent;
        Assert.True(fallen.m_GameOver, "the fight ended with a fall");
        for (var i = 0; i < 90; i++)
        {
            d.Host.Frames(1);
            Assert.True(d.Manager.m_Cam.IsFocused);
            var lying = fallen.Transform.Position + Vector3.UnitY * 0.4f;
            Assert.True(OnScreen(camera, lying, screen.Width, screen.Height), $"frame {i} after the fall");
            Assert.False(FightCamera.Blocks(fallen.Enemy!, camera.Transform.Position, lying, margin: 0f), $"frame {i}: the winner hides the fallen");
            var at = camera.Transform.Position;
            Assert.True(MathF.Abs(at.X) < WalledArena.HALF_SIZE && MathF.Abs(at.Z) < WalledArena.HALF_SIZE, $"the camera at {at} is outside the walls");
        }
    }

    [Theory]
    [InlineData(SEED + 2)]
    [InlineData(SEED + 3)]
    public void A_whole_fight_with_its_blows_shown_allocates_nothing_from_its_start_to_the_fall(int seed)
    {
        var d = AutoplayBattle(seed);
        // As in the game without --log: the diagnostic lines of hits and guards are made only for a log that is on.
        d.Host.World.Log.Enabled = false;
        Assert.True(d.Host.RunUntil(() => d.Manager.m_BattleExec, 60f));
        d.Host.Frames(1);
        var shown = Effects(d);

        // Every frame up to the fall; the fall's own frame starts the battle's end (banner, result), which is no longer the fight.
        var frames = 0;
        var allocated = 0L;
        while (d.Manager.m_BattleExec && frames++ < 60 * 120)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            d.Host.Frames(1);
            if (d.Manager.m_BattleExec) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(shown.Struck > 3 && shown.m_Numbers.Shown > 3 && shown.KnockOuts == 1, $"{shown.Struck} blows shown in {frames} frames");
        Assert.Equal(0, allocated);
    }

    public static TheoryData<float, float> Sides => new()
    {
        { 0f, 12f }, { 0f, 2.2f }, { 0f, -2.2f }, { 0f, -14f }, { 9f, 0f }, { -9f, 0f }, { 20f, 20f }, { -25f, -25f }, { 3f, -20f },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Wherever_the_opponent_stands_round_the_player_the_camera_keeps_it_in_view(float across, float along)
    {
        var arena = new Arena();
        var (player, bot) = arena.BotBattle(FITERS_TYPE.EDO_FIELD_01, FITERS_TYPE.SCOTCH_03);
        var camera = WalledArena.FightCamera(arena.World, new Vector3(0f, 5f, -10f), Platform.Engine.Mathematics.Color.Black);
        var aim = player.Transform.FindDeep("CameraAim")!;
        camera.Target = aim;
        // The aim looks along +Z; the opponent stands across and along that heading.
        Arena.Place(player, Vector3.Zero, new Vector3(0f, 0f, 5f));
        Arena.Place(bot, new Vector3(across, 0f, along), Vector3.Zero);
        arena.Seconds(1f);

        var view = camera.SceneObject.GetComponent<Camera>()!;
        var screen = arena.World.Screen;
        Assert.True(OnScreen(view, FightCamera.Chest(bot), screen.Width, screen.Height), "the opponent is in view");
        Assert.True(OnScreen(view, FightCamera.Chest(player), screen.Width, screen.Height), "the player is in view");
        var forward = view.Transform.Forward;
        forward.Y = 0f;
        // The view keeps the aim's heading (the stick's forward), give or take the shoulder's few degrees.
        Assert.InRange(Vector3.Dot(Vector3.Normalize(forward), Vector3.UnitZ), 0.98f, 1f);
        var hidden = FightCamera.Blocks(player, view.Transform.Position, FightCamera.Chest(bot), margin: 0f);
        Assert.True(!hidden || player.m_plBodyTra.SceneObject.GetComponent<FigureLook>()!.IsSeeThrough);
    }

    [Fact]
    public void A_fall_in_a_corner_is_shot_from_inside_the_walls_with_the_fallen_fighter_in_view()
    {
        var arena = new Arena();
        var (player, bot) = arena.BotBattle(FITERS_TYPE.EDO_FIELD_01, FITERS_TYPE.SCOTCH_03);
        var camera = WalledArena.FightCamera(arena.World, new Vector3(0f, 5f, -10f), Platform.Engine.Mathematics.Color.Black);
        var aim = player.Transform.FindDeep("CameraAim")!;
        camera.Target = aim;
        // The player looks out of the corner toward the middle, so the camera behind it stands beyond the walls.
        aim.Rotation = Platform.Engine.Mathematics.MathX.LookRotation(new Vector3(-1f, 0f, -1f));
        var corner = WalledArena.HALF_SIZE - 0.8f;
        Arena.Place(player, new Vector3(corner, 0f, corner), Vector3.Zero);
        Arena.Place(bot, new Vector3(corner - 3f, 0f, corner - 3f), Vector3.Zero);
        arena.Seconds(0.5f);
        // The camera follows from behind the aim, out past the corner's walls, when the fall comes.
        camera.PUB_Focus(player, BlowEffects.KNOCK_OUT_SHOT_TIME);
        arena.Seconds(1.5f);

        var view = camera.SceneObject.GetComponent<Camera>()!;
        var at = view.Transform.Position;
        Assert.True(MathF.Abs(at.X) < WalledArena.HALF_SIZE && MathF.Abs(at.Z) < WalledArena.HALF_SIZE, $"the camera at {at} is outside the walls");
        Assert.True(at.Y > WalledArena.WALL_HEIGHT, "the camera looks down over the walls' height");
        var screen = arena.World.Screen;
        Assert.True(OnScreen(view, player.Transform.Position + Vector3.UnitY * 0.4f, screen.Width, screen.Height));
    }

    private static BlowEffects Effects(BattleDevice d) => d.Host.World.FindObjectOfType<BlowEffects>()!;

    private static PoseRetimer Retimer(FightersController f) => f.m_plBodyTra.SceneObject.GetComponent<PoseRetimer>()!;

    private static bool OnScreen(Camera camera, Vector3 point, int width, int height)
    {
        if (Vector3.Dot(point - camera.Transform.Position, camera.Transform.Forward) <= camera.NearClip) return false;
        var p = camera.WorldToScreenPoint(point, width, height);
        return p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height;
    }

    /// <summary>Everything of the battle a blow's show could disturb, as text: the manager's clock and flags, and each fighter's.</summary>
    private static string State(BattleDevice d)
    {
        var m = d.Manager;
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"{m.m_BattleExec} {m.m_GameEnd} {m.m_BattleTimer} {m.m_timer:R} {m.m_MatchingOk};");
        if (m.Player != null) Fighter(s, m.Player);
        if (m.Bot != null) Fighter(s, m.Bot);
        return s.ToString();
    }

    private static void Fighter(StringBuilder s, FightersController f)
    {
        var state = f.m_animator.GetCurrentStateInfo();
        s.Append(CultureInfo.InvariantCulture,
            $"[{f.Transform.Position:R} {f.m_plBodyTra.Rotation:R} {f.m_HPbar?.Value:R} {f.m_ActionFrame}{f.m_DamegeFrame}{f.m_GardFrame}" +
            $"{f.m_RollFrame}{f.m_MoveFrame}{f.m_GameOver}{f.m_NoDamege} {f.m_AttackCnt} {state.Name} {state.NormalizedTime:R}");
        for (var i = 0; i < f.m_AtkCol.Length; i++) s.Append(f.m_AtkCol[i].Enabled ? '1' : '0');
        s.Append(f.m_Skill1Col.Enabled ? '1' : '0').Append(f.m_Skill2Col.Enabled ? '1' : '0');
        s.Append(CultureInfo.InvariantCulture, $" {f.m_Skill2Col.Transform.LocalScale:R} {f.m_VitFrame?.FillAmount:R} {f.m_BotVitCnt}]");
    }
}

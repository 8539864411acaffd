using Game.assets;
using Game.assets.scenes;
using Game.battle;
using Game.data;
using Game.fighter;
using Platform.Engine.Core;
using Platform.Engine.Logging;
using Platform.Engine.Testing;
using Platform.Engine.UI;

namespace BalanceLab.Battles;

/// <summary>
/// Fights one battle of the game's bot against the game's bot on a headless world of its own
/// under the manual clock: the battle arena, the parameter table, the two fighters at their start
/// poses set up as the battle scene sets up a bot battle (with the first slot a bot as well),
/// then frames at the game's rate until a fighter falls or the clock runs out.
/// </summary>
public static class LabBattle
{
    public static BattleRecord Fight(BattleSetup setup, int battleTime = GamePlayManager.BATTLE_TIME)
    {
        // Nobody reads a lab battle's log, so no line is even made.
        var host = new HeadlessHost(log: new EngineLog(enabled: false));
        var world = host.World;
        world.Services.Set(new Random(setup.Seed));
        world.Tweens.SetRandomSeed(setup.Seed);
        world.Effects.Seed(setup.Seed);
        FighterAssets.Register(world.Assets);
        var poses = BattleArena.Build(world);

        var table = world.CreateObject("CharcterParametarManager").AddComponent<CharcterParametarManager>();
        var referee = world.CreateObject("Referee").AddComponent<LabReferee>();
        var canvas = world.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        var rowBar = world.CreateUiObject("HP1", canvas.Transform).AddComponent<Slider>();
        var columnBar = world.CreateUiObject("HP2", canvas.Transform).AddComponent<Slider>();

        // The fighter the engine steps second wins about 3 % more of its mirror matches. Even
        // battles create the second slot first, as the battle scene creates its bot before the
        // own fighter, odd ones the first slot, so a pair's table cell holds no such edge.
        FightersController row, column;
        if (setup.Number % 2 == 0)
        {
            column = Bot(world, setup.Column, poses[1], FightersController.TAG_PLAYER02, setup.ColumnLevel, columnBar, referee, table);
            row = Bot(world, setup.Row, poses[0], FightersController.TAG_PLAYER01, setup.RowLevel, rowBar, referee, table);
        }
        else
        {
            row = Bot(world, setup.Row, poses[0], FightersController.TAG_PLAYER01, setup.RowLevel, rowBar, referee, table);
            column = Bot(world, setup.Column, poses[1], FightersController.TAG_PLAYER02, setup.ColumnLevel, columnBar, referee, table);
        }
        row.PUB_LateSetUp(columnBar, setup.ColumnLevel - 1);
        column.PUB_LateSetUp(null, 0);
        Fill(rowBar, row.m_HP);
        Fill(columnBar, column.m_HP);

        row.PUB_BotExec();
        column.PUB_BotExec();
        referee.Begin(battleTime);
        // Frames of the game's target rate, as the window runs them: lunges and the animator go on
        // frame time and the fighters' control on the 50 Hz fixed step, so a knock-back of 600
        // carries 10 units here as in play (12 at one fixed step per frame).
        var frame = 1f / world.Clock.TargetFrameRate;
        var rowGround = new GroundMeter(row);
        var columnGround = new GroundMeter(column);
        while (!referee.Decided)
        {
            world.Tick(frame);
            rowGround.Frame();
            columnGround.Frame();
        }

        return new BattleRecord(setup, referee.Result, referee.Timer,
            (int)MathF.Round(rowBar.Value), row.m_HP, (int)MathF.Round(columnBar.Value), column.m_HP, rowGround.Units, columnGround.Units);
    }

    /// <summary>A bot of the slot <paramref name="tag"/> at its start pose.</summary>
    private static FightersController Bot(World world, FITERS_TYPE type, Transform pose, string tag, int level, Slider bar,
        LabReferee referee, CharcterParametarManager table)
    {
        var go = world.Spawn(FighterRoster.AssetName(type), pose.Position, pose.Rotation);
        go.Tag = tag;
        var fighter = go.GetComponent<FightersController>()!;
        fighter.PUB_BotSetUp(bar, referee, table, level - 1);
        return fighter;
    }

    private static void Fill(Slider bar, int hp)
    {
        bar.MaxValue = hp;
        bar.Value = hp;
    }
}

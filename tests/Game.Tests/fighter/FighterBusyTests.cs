/*
 * Runs pairs of a busy state and a button or stick action, and checks whether the action takes
 * effect. Enter first brings the player into the state through its buttons or through RPCs, then
 * the test records position, chain step, guard and gauge, performs the action and compares after
 * 0.08 s. The order matters: the recording comes after Enter, so that what the state itself
 * changed is not mistaken for the action.
 */
using System.Numerics;
using Game.data;
using Game.fighter;
using Platform.Net;

namespace Game.Tests.fighter;

/// <summary>What the own fighter's controls do while it is already busy, against a bot that stands still far ahead.</summary>
public class FighterBusyTests
{
    /// <summary>
    /// xUnit creates a new instance for each row, so every row starts with its own arena and an
    /// unhurt fighter with full skill gauges.
    /// </summary>
    private readonly Arena _arena = new();
    private readonly FightersController _player;

    public FighterBusyTests()
    {
        (_player, _) = _arena.BotFarAhead();
    }

    private NetworkView View => _player.GetComponent<NetworkView>()!;

    /// <summary>Puts the fighter in <paramref name="state"/> the way a fight does, early enough that the state lasts a while yet.</summary>
    private void Enter(string state)
    {
        // A name not listed here matches no case and leaves the fighter idle, so a misspelt row
        // would test the wrong state without an error from this switch.
        switch (state)
        {
            case "attacking":
                _player.BTN_Attack();
                _arena.Seconds(0.05f);
                break;
            case "guarding":
                _player.BTN_GardOn();
                break;
            case "reeling":
                View.RPC("RPC_AttackColEnable", RpcTarget.All, Game.assets.FighterLayers.HIT);
                _arena.Seconds(0.05f);
                // Confirms the state was really reached; otherwise a row that expects a refusal
                // would be testing an idle fighter.
                Assert.True(_player.m_DamegeFrame);
                break;
            case "rolling":
                _player.BTN_Roll();
                _arena.Seconds(0.05f);
                Assert.True(_player.m_RollFrame);
                break;
            case "fallen":
                // With 1 point left any blow is fatal, since a hit costs at least 4 whatever the
                // defence.
                _arena.Bars[0].Value = 1f;
                View.RPC("RPC_Damege", RpcTarget.All, 30);
                Assert.True(_player.m_GameOver);
                break;
        }
    }

    /// <summary>
    /// Two of the thirty pairs have no row: moving while rolling, and guarding while guarding. Only
    /// four rows expect success: a roll out of an attack or a guard, and either skill out of a
    /// guard.
    /// </summary>
    [Theory]
    [InlineData("attacking", "move", false)]
    [InlineData("guarding", "move", false)]
    [InlineData("reeling", "move", false)]
    [InlineData("fallen", "move", false)]
    [InlineData("attacking", "attack", false)]
    [InlineData("guarding", "attack", false)]
    [InlineData("reeling", "attack", false)]
    [InlineData("rolling", "attack", false)]
    [InlineData("fallen", "attack", false)]
    [InlineData("attacking", "guard", false)]
    [InlineData("reeling", "guard", false)]
    [InlineData("rolling", "guard", false)]
    [InlineData("fallen", "guard", false)]
    [InlineData("attacking", "roll", true)]
    [InlineData("guarding", "roll", true)]
    [InlineData("reeling", "roll", false)]
    [InlineData("rolling", "roll", false)]
    [InlineData("fallen", "roll", false)]
    [InlineData("attacking", "skill1", false)]
    [InlineData("guarding", "skill1", true)]
    [InlineData("reeling", "skill1", false)]
    [InlineData("rolling", "skill1", false)]
    [InlineData("fallen", "skill1", false)]
    [InlineData("attacking", "skill2", false)]
    [InlineData("guarding", "skill2", true)]
    [InlineData("reeling", "skill2", false)]
    [InlineData("rolling", "skill2", false)]
    [InlineData("fallen", "skill2", false)]
    public void Busy_fighter_takes_only_the_actions_its_state_allows(string state, string action, bool taken)
    {
        Enter(state);
        var start = _player.Transform.Position;
        var step = _player.m_AttackCnt;
        var guarding = _player.m_GardFrame;
        // The first roll has already raised this gauge in the "rolling" state, so a second roll
        // counts only if the gauge rises above the value read here.
        var roll = _arena.Run.FillAmount;

        switch (action)
        {
            case "move": _arena.Push(new Vector2(1f, 0f)); break;
            case "attack": _player.BTN_Attack(); break;
            case "guard": _player.BTN_GardOn(); break;
            case "roll": _player.BTN_Roll(); break;
            case "skill1": _player.BTN_Skil1(); break;
            case "skill2": _player.BTN_Skil2(); break;
        }
        _arena.Seconds(0.08f);

        // The skill arms need no earlier reading: their gauges stand at 1 until used, and 0.08 s
        // is far too short for a recharge to hide a use. The last arm serves skill2.
        var happened = action switch
        {
            // Sideways, across the line to the enemy, along which the attack's own lunge goes.
            "move" => MathF.Abs(_player.Transform.Position.X - start.X) > 0.1f,
            "attack" => _player.m_AttackCnt != step,
            "guard" => _player.m_GardFrame && !guarding,
            "roll" => _arena.Run.FillAmount > roll,
            "skill1" => _arena.Skil1.FillAmount < 1f,
            _ => _arena.Skil2.FillAmount < 1f,
        };
        Assert.Equal(taken, happened);
    }
}

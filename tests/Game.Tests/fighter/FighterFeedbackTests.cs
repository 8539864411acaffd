/*
 * Checks the feedback for the player's actions: the scale pulse of the pressed button and the
 * sound that goes with an action. The pulse test performs one press, then samples the button's
 * scale at the start, after 0.1 s and after 0.25 s. The sound test triggers an action by button or
 * RPC, lets 1.2 s pass and counts how often the matching clip was played. Both depend on the
 * arena's clock, which moves only when the test advances it.
 */
using System.Numerics;
using Game.assets;
using Game.data;
using Game.fighter;
using Platform.Engine.Audio;
using Platform.Net;

namespace Game.Tests.fighter;

/// <summary>What the player sees on the buttons and hears from the own fighter, against a bot that stands still far ahead.</summary>
public class FighterFeedbackTests
{
    private const float Frame = 1f / 60f;

    private readonly Arena _arena = new();
    private readonly FightersController _player;

    public FighterFeedbackTests()
    {
        (_player, _) = _arena.BotFarAhead();
    }

    private NetworkView View => _player.GetComponent<NetworkView>()!;

    /// <summary>
    /// The columns after the button index are the scale right after the press, at 0.1 s and at 0.25
    /// s. A held guard stays at 1.3, and its release starts from 1.1 and is back at 1 by the second
    /// sample, so "peak" is no peak there.
    /// </summary>
    [Theory]
    [InlineData("attack", 0, 1f, 1.3f, 1f)]
    [InlineData("guard on", 1, 1f, 1.3f, 1.3f)]
    [InlineData("guard off", 1, 1.1f, 1f, 1f)]
    [InlineData("roll", 2, 1f, 1.3f, 1f)]
    [InlineData("skill1", 3, 1f, 1.3f, 1f)]
    [InlineData("skill2", 4, 1f, 1.3f, 1f)]
    [InlineData("skill1 ready", 3, 1f, 1.5f, 1f)]
    [InlineData("skill2 ready", 4, 1f, 1.5f, 1f)]
    public void Each_button_pulses_its_own_body(string press, int button, float from, float peak, float settles)
    {
        switch (press)
        {
            case "attack": _player.BTN_Attack(); break;
            case "guard on": _player.BTN_GardOn(); break;
            case "guard off":
                _player.BTN_GardOn();
                // Lets the pulse of the guard press finish first, so that the samples below see
                // only the release.
                _arena.Seconds(0.3f);
                _player.BTN_GardOff();
                break;
            case "roll": _player.BTN_Roll(); break;
            case "skill1": _player.BTN_Skil1(); break;
            case "skill2": _player.BTN_Skil2(); break;
            // Serves both "ready" rows, whose pulse comes from the end of the recharge and not
            // from the press.
            default:
                var frame = press == "skill1 ready" ? _arena.Skil1 : _arena.Skil2;
                if (press == "skill1 ready") _player.BTN_Skil1();
                else _player.BTN_Skil2();
                // Skips most of the recharge in one go, then steps frame by frame. One longer wait
                // could overshoot the moment the gauge fills and miss the start of the pulse.
                _arena.Seconds(19.9f);
                // The frame turns to its ready look in the frame the recharge ends, and the pulse starts there.
                while (frame.FillAmount < 1f) _arena.World.Tick(Frame);
                break;
        }
        var body = _arena.Buttons[button].Transform;
        Assert.Equal(from, body.LocalScale.X, 2);

        _arena.Seconds(0.1f);
        // Compared to one decimal only, because a frame rarely falls exactly on the peak: 1.27
        // passes as 1.3, 1.24 does not.
        Assert.Equal(peak, body.LocalScale.X, 1);
        _arena.Seconds(0.15f);
        Assert.Equal(settles, body.LocalScale.X, 2);
        // The other buttons must equal one exactly, without rounding, so even a slight pulse on
        // the wrong button fails.
        for (var i = 0; i < _arena.Buttons.Length; i++)
            if (i != button) Assert.Equal(Vector3.One, _arena.Buttons[i].Transform.LocalScale);
    }

    [Theory]
    [InlineData("attack")]
    [InlineData("roll")]
    [InlineData("skill1")]
    [InlineData("skill2")]
    [InlineData("hit")]
    [InlineData("guard hit")]
    [InlineData("guard break")]
    public void Each_action_sounds_once(string action)
    {
        SoundClip clip;
        switch (action)
        {
            case "attack":
                _player.BTN_Attack();
                clip = _player.m_AttackSE[0];
                break;
            case "roll":
                _player.BTN_Roll();
                clip = _player.m_RollSE;
                break;
            case "skill1":
                _player.BTN_Skil1();
                clip = _player.m_Skil1SE;
                break;
            case "skill2":
                _player.BTN_Skil2();
                clip = _player.m_Skil2SE;
                break;
            case "hit":
                View.RPC("RPC_AttackColEnable", RpcTarget.All, FighterLayers.HIT);
                clip = _player.m_DamegeSE;
                break;
            // Serves "guard hit" and "guard break", which differ only in the number of blows and
            // the clip expected.
            default:
                _player.BTN_GardOn();
                // One guarded blow sounds the guard; the sixth breaks it.
                var blows = action == "guard hit" ? 1 : 6;
                for (var i = 0; i < blows; i++) View.RPC("RPC_AttackColShiledEnable", RpcTarget.All);
                clip = action == "guard hit" ? _player.m_ShiledSE : _player.m_ShiledBrakeSE;
                break;
        }
        // Long enough for a second trigger, such as a later clip event playing the same sound, to
        // show up in the count.
        _arena.Seconds(1.2f);

        // Counts by clip name, so other sounds made on the way, such as those of the blows before
        // a guard break, do not matter.
        Assert.Equal(1, _arena.World.Audio.CountPlayed(clip.Name));
    }
}

/*
 * Checks the control frames that AutoplayPolicy.Next returns for two positions, a camera direction
 * and a time step. Out of reach a frame holds only movement and a turn. In reach the policy keeps
 * its place in the round from call to call, so the round test feeds one instance throughout.
 */
using System.Numerics;
using Game.presentation;

namespace Game.Tests.presentation;

public class AutoplayPolicyTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(10f, 0f, 1f, 0f, 1)]       // opponent to the right: push right, turn right
    [InlineData(-10f, 0f, -1f, 0f, -1)]    // to the left
    [InlineData(0f, 10f, 0f, 1f, 0)]       // straight ahead: push forward, no turn
    [InlineData(-6f, -8f, -0.6f, -0.8f, -1)] // behind on the left: push back left, turn left
    public void Out_of_reach_it_walks_toward_the_opponent_relative_to_the_camera(float x, float z, float right, float forward, int turn)
    {
        var frame = new AutoplayPolicy().Next(Vector3.Zero, new Vector3(x, 0f, z), Vector3.UnitZ, Dt);
        // Move is the unit direction to the opponent: (-6, -8) has length 10 and gives (-0.6,
        // -0.8).
        Assert.Equal(right, frame.Move.X, 4);
        Assert.Equal(forward, frame.Move.Y, 4);
        Assert.Equal(turn, MathF.Sign(frame.Turn));
        Assert.False(frame.Attack || frame.Guard || frame.Roll || frame.Skill1 || frame.Skill2);
    }

    [Fact]
    public void In_reach_one_round_taps_attacks_holds_the_guard_and_presses_roll_and_each_skill_once()
    {
        var policy = new AutoplayPolicy();
        int attacks = 0, guardFrames = 0, rolls = 0, skill1 = 0, skill2 = 0;
        // One round lasts 8 s.
        for (var i = 0; i < (int)(8f / Dt) - 1; i++)
        {
            // The loop ends a step short of 8 s, so a press belonging to the next round is not
            // counted.
            var f = policy.Next(Vector3.Zero, new Vector3(0f, 0f, 1.5f), Vector3.UnitZ, Dt);
            attacks += f.Attack ? 1 : 0;
            guardFrames += f.Guard ? 1 : 0;
            rolls += f.Roll ? 1 : 0;
            skill1 += f.Skill1 ? 1 : 0;
            skill2 += f.Skill2 ? 1 : 0;
        }
        Assert.InRange(attacks, 8, 12);
        // At 60 frames a second this is a hold of roughly one second.
        Assert.InRange(guardFrames, 50, 70);
        Assert.Equal((1, 1, 1), (rolls, skill1, skill2));
    }
}

using System.Numerics;
using Game.data;
using Game.fighter;

namespace Game.Tests.fighter;

/// <summary>The own fighter's buttons pressed round after round in the training pair.</summary>
public class FighterButtonAllocationTests
{
    private const float SkillRecharge = 20f;

    private static readonly Vector3 Home = new(-15f, 0f, -10f);
    private static readonly Vector3 DummyHome = new(-15f, 0f, -5f);

    [Fact]
    public void Presses_and_the_frames_after_them_allocate_nothing_once_warm()
    {
        var arena = new Arena();
        var (player, _) = arena.Training(FITERS_TYPE.EDO_FIELD_01);
        var presses = new Action[] { player.BTN_Attack, player.BTN_Roll, player.BTN_Skil1, player.BTN_GardOn, player.BTN_GardOff };
        arena.Seconds(0.5f);
        // Rounds repeat exactly, so the first ones grow every buffer they will ever need.
        for (var i = 0; i < 3; i++) Round(arena, player, presses);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Round(arena, player, presses);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The round did what presses do: the skill went off and recharged, every pulse settled.
        Assert.Equal(1f, arena.Skil1.FillAmount);
        Assert.Same(player.m_Skil1OkMat, arena.Skil1.Material);
        Assert.Equal(Vector3.One, arena.Buttons[0].Transform.LocalScale);
        Assert.Equal(new Vector3(1f), arena.Buttons[1].Transform.LocalScale); // guard released: back from 1.1
    }

    private static void Round(Arena arena, FightersController player, Action[] presses)
    {
        Arena.Place(player, Home, DummyHome);
        for (var i = 0; i < presses.Length; i++)
        {
            presses[i]();
            arena.Seconds(1.5f);
        }
        arena.Seconds(SkillRecharge);
    }
}

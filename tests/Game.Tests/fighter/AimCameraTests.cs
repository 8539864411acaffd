/*
 * Drives the aim camera with simulated pointer drags and measures the yaw it produces. The
 * sensitivity comes from the stored "CAM" value, which the test writes before building the arena
 * and changes again midway.
 */
using System.Numerics;
using Game.data;
using Game.fighter;
using Platform.Engine.Prefs;

namespace Game.Tests.fighter;

public class AimCameraTests
{
    [Fact]
    public void Aim_turns_only_for_a_touch_in_the_right_half()
    {
        var prefs = new MemoryPreferences();
        prefs.SetFloat("CAM", 6f);
        var arena = new Arena(prefs: prefs);
        var fighter = arena.Spawn(FITERS_TYPE.ABA_04, null, Vector3.Zero);
        var aim = fighter.m_CamAimTra.GetComponent<FigthersAimCameraContoller>()!;
        Assert.Equal(6f, aim.m_RotateSpeed);
        var host = arena.Host!;

        // A drag in the left half never turns the view.
        host.PointerDown(new Vector2(400f, 500f));
        host.PointerMove(new Vector2(700f, 500f));
        host.PointerUp(new Vector2(700f, 500f));
        Assert.Equal(0f, Yaw(fighter), 3);

        host.PointerDown(new Vector2(1200f, 500f), id: 1);
        host.PointerMove(new Vector2(1260f, 520f), id: 1);
        // 60 pixels x 6 x one frame of 1/60 s.
        Assert.Equal(6f, Yaw(fighter), 2);

        prefs.SetFloat("CAM", 12f);
        // The new sensitivity is applied by this call; 30 pixels back x 12 x 1/60 s is 6 degrees,
        // which undoes the first turn exactly.
        aim.PUB_ChangeAim();
        host.PointerMove(new Vector2(1230f, 520f), id: 1);
        Assert.Equal(0f, Yaw(fighter), 2);
    }

    /// <summary>
    /// Heading in degrees: 0 looks along +Z, and a positive angle turns toward +X.
    /// </summary>
    private static float Yaw(FightersController f)
    {
        var forward = f.m_CamAimTra.Forward;
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}

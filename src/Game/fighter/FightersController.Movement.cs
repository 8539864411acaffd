using System.Numerics;
using Platform.Engine.Mathematics;

namespace Game.fighter;

public sealed partial class FightersController
{
    private const float VIT_STEP = 0.167f;
    private const float RUN_STEP = 0.25f;

    /// <summary>
    /// The own fighter's fixed step: gauge recovery, then camera-relative movement under the stick.
    /// Before the fight the stick only turns the figure, which stands where it is.
    /// </summary>
    private void PlayerControl()
    {
        var dt = Time.DeltaTime;
        if (m_VitFrame!.FillAmount > 0f && Tick(ref m_VitTimer, dt, VIT_INTERVAL)) m_VitFrame.FillAmount -= VIT_STEP;
        if (m_RunFrame!.FillAmount > 0f && Tick(ref m_RunTimer, dt, RUN_INTERVAL)) m_RunFrame.FillAmount -= RUN_STEP;

        if (!m_MoveFrame || m_GardFrame || m_DamegeFrame) return;

        var fighting = Fighting;
        var tH = m_Joystick!.Horizontal * m_Movespeed;
        var tV = m_Joystick.Vertical * m_Movespeed;
        m_CurrentV = MathX.Lerp(m_CurrentV, tV, dt * m_interpolation);
        m_CurrentH = MathX.Lerp(m_CurrentH, tH, dt * m_interpolation);
        var move = m_CamAimTra.Forward * m_CurrentV + m_CamAimTra.Right * m_CurrentH;
        var stick = new Vector3(tH, 0f, tV);
        JoystickDirect(stick);
        if (stick.Length() >= 0.00001f)
        {
            if (fighting) m_CharCtr.SimpleMove(move);
            if (move.Length() > 0f) m_plBodyTra.Rotation = MathX.LookRotation(move, Vector3.UnitY);
        }
        m_animator.SetFloat("speed", fighting ? move.Length() : 0f);
    }

    /// <summary>Advances a recovery timer; true (and the timer back at 0) once it reaches <paramref name="interval"/>.</summary>
    private static bool Tick(ref float timer, float dt, float interval)
    {
        timer += dt;
        if (!Reached(timer, interval)) return false;
        timer = 0f;
        return true;
    }

    // Summed fixed steps land a hair short of a whole interval (250 x 0.02f < 5); count them as there.
    private static bool Reached(float timer, float interval) => timer >= interval - 1e-4f;

    /// <summary>Lights the stick's quarters for the direction of <paramref name="joy_vec"/>; switches only on a change.</summary>
    private void JoystickDirect(Vector3 joy_vec)
    {
        var index = DirectIndex(joy_vec.X, joy_vec.Z);
        if (index != m_joy_direct)
        {
            for (var i = 0; i < 4; i++)
                m_JoyDirectLight[i].SetActive(index >= 0 && m_directFlag[index, i]);
        }
        m_joy_direct = index;
    }

    /// <summary>Eight directions by the signs of the sideways and forward parts; −1 for none.</summary>
    internal static int DirectIndex(float x, float z)
    {
        if (x < 0f) return z > 0f ? 0 : z == 0f ? 1 : 2;
        if (x > 0f) return z < 0f ? 4 : z == 0f ? 5 : 6;
        return z < 0f ? 3 : z > 0f ? 7 : -1;
    }

    /// <summary>Turns the body a fraction <paramref name="speed"/> of the way toward the enemy.</summary>
    private void RotationMove(float speed)
    {
        var body = m_plBodyTra.Position;
        var enemy = m_Enemy!.Transform.Position;
        var aim = new Vector3(enemy.X - body.X, Transform.Position.Y - body.Y, enemy.Z - body.Z);
        m_plBodyTra.Rotation = MathX.Slerp(m_plBodyTra.Rotation, MathX.LookRotation(aim, Vector3.UnitY), speed);
    }
}

using System.Numerics;

namespace Game.presentation;

/// <summary>
/// A small scripted player for demos, soak runs and measurements: it turns the camera behind
/// its fighter, walks up to the opponent, then runs a fixed round of attacks, a held guard, a
/// roll and both skills, and walks up again whenever the opponent is out of reach. It is
/// deterministic, so two runs of the same length do the same things.
/// </summary>
public sealed class AutoplayPolicy
{
    /// <summary>Closer than this the fighter stops walking and starts its round.</summary>
    public const float REACH = 2.2f;

    /// <summary>Farther than this (with hysteresis) the round pauses and the fighter walks up again.</summary>
    public const float LOST_REACH = 3.5f;

    private const float TAP_INTERVAL = 0.3f;

    private enum Step
    {
        Attack,
        Guard,
        Roll,
        Skill1,
        Combo,
        Skill2,
        Count,
    }

    private static readonly float[] StepLength = { 1.5f, 1.2f, 0.9f, 1.6f, 1.2f, 1.6f };

    private Step _step;
    private float _stepTime;
    private float _sinceTap = TAP_INTERVAL;
    private bool _inReach;

    /// <summary>How many times it has been through the whole round of moves.</summary>
    public int Rounds { get; private set; }

    /// <summary>
    /// The controls for this frame, from the fighter's and the opponent's positions on the floor
    /// and the camera aim's forward (stick input is taken relative to it).
    /// </summary>
    public ControlFrame Next(Vector3 self, Vector3 enemy, Vector3 aimForward, float deltaTime)
    {
        var frame = default(ControlFrame);
        var toEnemy = new Vector2(enemy.X - self.X, enemy.Z - self.Z);
        var distance = toEnemy.Length();
        var aim = new Vector2(aimForward.X, aimForward.Z);
        if (aim.LengthSquared() < 1e-8f) aim = Vector2.UnitY;
        aim = Vector2.Normalize(aim);

        // Keep the view behind the fighter, looking at the opponent.
        if (distance > 1e-4f) frame.Turn = Math.Clamp(SignedAngle(aim, toEnemy / distance) / 30f, -1f, 1f);

        _inReach = _inReach ? distance <= LOST_REACH : distance <= REACH;
        if (!_inReach)
        {
            frame.Move = ToStick(toEnemy / MathF.Max(distance, 1e-4f), aim);
            return frame;
        }

        _stepTime += deltaTime;
        _sinceTap += deltaTime;
        var begun = _stepTime <= deltaTime;
        switch (_step)
        {
            case Step.Attack:
            case Step.Combo:
                if (_sinceTap >= TAP_INTERVAL)
                {
                    frame.Attack = true;
                    _sinceTap = 0f;
                }
                break;
            case Step.Guard:
                frame.Guard = _stepTime < StepLength[(int)Step.Guard] - 0.2f;
                break;
            case Step.Roll:
                // A short sidestep into the roll, so it goes around the opponent.
                if (_stepTime < 0.15f && distance > 1e-4f) frame.Move = ToStick(new Vector2(toEnemy.Y, -toEnemy.X) / distance, aim);
                frame.Roll = _stepTime - deltaTime < 0.05f && _stepTime >= 0.05f;
                break;
            case Step.Skill1:
                frame.Skill1 = begun;
                break;
            case Step.Skill2:
                frame.Skill2 = begun;
                break;
        }

        if (_stepTime >= StepLength[(int)_step])
        {
            _step = (Step)(((int)_step + 1) % (int)Step.Count);
            _stepTime = 0f;
            if (_step == Step.Attack) Rounds++;
        }
        return frame;
    }

    /// <summary>A floor direction as a stick value relative to the aim's forward (y) and right (x).</summary>
    private static Vector2 ToStick(Vector2 direction, Vector2 aimForward)
    {
        // Left-handed, +Y up: the right of a floor forward (x, z) is (z, -x).
        var right = new Vector2(aimForward.Y, -aimForward.X);
        return new Vector2(Vector2.Dot(direction, right), Vector2.Dot(direction, aimForward));
    }

    /// <summary>Degrees to turn <paramref name="from"/> onto <paramref name="to"/>, positive clockwise seen from above.</summary>
    private static float SignedAngle(Vector2 from, Vector2 to)
    {
        var cross = from.X * to.Y - from.Y * to.X;
        var dot = Vector2.Dot(from, to);
        // A clockwise turn seen from above (+Y) is a positive yaw in a left-handed world.
        return -MathF.Atan2(cross, dot) * (180f / MathF.PI);
    }
}

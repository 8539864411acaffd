using System.Numerics;
using Game.fighter;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;

namespace Game.presentation.fight;

/// <summary>
/// The fighting scenes' camera: it follows the own fighter's camera-aim object from behind its
/// shoulder, as the aim turns, and backs off and rises so the opponent stays in view wherever
/// it is; it shakes with a blow and turns to the fallen fighter at a knock-out.
/// </summary>
/// <remarks>
/// The view keeps the aim's heading (the stick moves the fighter along the aim's forward and
/// right): only the camera's distance, height and sideways place change to frame both fighters.
/// When the own figure still stands between the camera and the opponent it is drawn see-through.
/// Everything here is drawing: it reads the fighters and writes only the camera and the looks.
/// </remarks>
public sealed class FightCamera : Component
{
    public float m_Distance = 8.5f;
    public float m_Height = 4f;
    public float m_Shoulder = 1.3f;
    public float m_LookDrop = 1f;

    /// <summary>Half the side of the square the knock-out shot keeps within (inside the arena's walls); 0 for none.</summary>
    public float m_ArenaHalf;

    /// <summary>Half the width kept round each fighter when both are framed.</summary>
    private const float BODY_MARGIN = 1.6f;

    /// <summary>Share of the view's half-width the fighters are kept within.</summary>
    private const float FRAME_SHARE = 0.8f;

    /// <summary>How much higher the camera goes when a close opponent stands on the line ahead, behind the own figure.</summary>
    private const float RISE_OVER = 2.5f;

    private const float POSITION_RATE = 5f;
    private const float LOOK_RATE = 8f;
    private const float SHAKE_TIME = 0.3f;
    private const float FOCUS_DISTANCE = 6f;
    private const float FOCUS_HEIGHT = 4.2f;
    private const float FOCUS_TURN = 14f;

    private Transform? m_Target;
    private FightersController? m_Fighter;
    private FigureLook? m_FighterLook;
    private Camera? m_Camera;
    private bool m_Placed;
    private Vector3 m_Position;
    private Vector3 m_Look;
    private double m_ShakeStart = double.MinValue;
    private float m_ShakeStrength;
    private FightersController? m_Fallen;
    private double m_FocusStart;
    private double m_FocusUntil = double.MinValue;
    private Vector3 m_FocusBack;

    /// <summary>The own fighter's camera-aim object, followed and looked along; none leaves the camera where it is.</summary>
    public Transform? Target
    {
        get => m_Target;
        set
        {
            if (m_Target == value) return;
            m_Target = value;
            m_Fighter = value?.Parent?.SceneObject.GetComponent<FightersController>();
            m_FighterLook = m_Fighter?.m_plBodyTra?.SceneObject.GetComponent<FigureLook>();
            m_Placed = false;
        }
    }

    /// <summary>Jumps to the framing on the next frame, with no smoothing.</summary>
    public void Snap() => m_Placed = false;

    /// <summary>A short shake, <paramref name="strength"/> in units of sway.</summary>
    public void PUB_Shake(float strength)
    {
        if (Time.Time - m_ShakeStart < SHAKE_TIME && strength < m_ShakeStrength) return;
        m_ShakeStart = Time.Time;
        m_ShakeStrength = strength;
    }

    /// <summary>
    /// Turns to <paramref name="fallen"/> and circles it slowly for <paramref name="seconds"/>: from
    /// its far side from the winner and a little across, on the side toward the arena's middle, so
    /// the fallen fighter lies in front with the winner standing beyond it.
    /// </summary>
    public void PUB_Focus(FightersController fallen, float seconds)
    {
        m_Fallen = fallen;
        m_FocusStart = Time.Time;
        m_FocusUntil = Time.Time + seconds;
        var at = fallen.Transform.Position;
        var away = fallen.m_Enemy != null ? Flat(at - fallen.m_Enemy.Transform.Position, Vector3.UnitZ) : Flat(Transform.Position - at, -Vector3.UnitZ);
        var side = new Vector3(away.Z, 0f, -away.X);
        if (Vector3.Dot(side, -at) < 0f) side = -side;
        m_FocusBack = Vector3.Normalize(side * 0.8f + away * 0.6f);
    }

    /// <summary>Whether a shake is running.</summary>
    public bool IsShaking => Time.Time - m_ShakeStart < SHAKE_TIME;

    /// <summary>Whether the knock-out shot is on.</summary>
    public bool IsFocused => m_Fallen != null && Time.Time < m_FocusUntil;

    protected override void OnCreated() => m_Camera = GetComponent<Camera>();

    protected override void OnLateUpdate()
    {
        var aim = m_Target;
        if (aim == null || aim.SceneObject.IsDestroyed) return;
        var enemy = m_Fighter?.m_Enemy;
        Vector3 goal, look;
        if (IsFocused) FocusShot(out goal, out look);
        else Framing(aim, enemy, out goal, out look);

        var dt = Time.FrameDeltaTime;
        if (m_Placed)
        {
            m_Position = Vector3.Lerp(m_Position, goal, Share(POSITION_RATE, dt));
            m_Look = Vector3.Lerp(m_Look, look, Share(LOOK_RATE, dt));
            // Smoothing must not lose the opponent, nor the fallen fighter that the knock-out blow throws
            // across the floor in a frame: where it would, the camera takes its shot at once.
            if (IsFocused ? !InView(m_Position, m_Look, look) : enemy != null && !InView(m_Position, m_Look, Chest(enemy)))
            {
                m_Position = goal;
                m_Look = look;
            }
        }
        else
        {
            m_Position = goal;
            m_Look = look;
            m_Placed = true;
        }

        Transform.Position = m_Position + ShakeOffset();
        var toLook = m_Look - Transform.Position;
        if (toLook.LengthSquared() > 1e-8f) Transform.Rotation = MathX.LookRotation(toLook, Vector3.UnitY);
        if (m_FighterLook != null && m_Fighter != null)
            m_FighterLook.PUB_SeeThrough(enemy != null && !IsFocused && Blocks(m_Fighter, Transform.Position, Chest(enemy)));
    }

    /// <summary>Behind the aim, far and high enough that both fighters fit across the view.</summary>
    private void Framing(Transform aim, FightersController? enemy, out Vector3 goal, out Vector3 look)
    {
        var forward = Flat(aim.Forward, Vector3.UnitZ);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var p = aim.Position;
        float across = 0f, along = 0f;
        if (enemy != null)
        {
            var d = enemy.m_CamAimTra.Position - p;
            across = Vector3.Dot(d, right);
            along = Vector3.Dot(d, forward);
        }
        var centre = across * 0.5f;
        var spread = MathF.Abs(across) * 0.5f + BODY_MARGIN;
        var distance = MathF.Max(m_Distance, spread / HalfWidthTan());
        // A close opponent straight ahead stands behind the own figure: look down over its shoulder.
        var inLine = MathX.Clamp01(1f - MathF.Abs(across) / 3f) * MathX.Clamp01(along / 1.5f) * MathX.Clamp01((12f - along) / 6f);
        var height = m_Height + (distance - m_Distance) * 0.35f + RISE_OVER * inLine;
        var rear = MathF.Min(0f, along);
        goal = p + right * (centre + m_Shoulder) + forward * (rear - distance) + Vector3.UnitY * height;
        look = p + right * centre + forward * Math.Clamp(along * 0.4f, -6f, 6f) - Vector3.UnitY * m_LookDrop;
    }

    private void FocusShot(out Vector3 goal, out Vector3 look)
    {
        var at = m_Fallen!.Transform.Position;
        var turn = MathX.AngleAxis((float)(Time.Time - m_FocusStart) * FOCUS_TURN, Vector3.UnitY);
        goal = at + Vector3.Transform(m_FocusBack, turn) * FOCUS_DISTANCE + Vector3.UnitY * FOCUS_HEIGHT;
        // A fall by a wall is seen from inside the arena, over the fallen fighter, not through the wall.
        if (m_ArenaHalf > 0f)
        {
            goal.X = Math.Clamp(goal.X, -m_ArenaHalf, m_ArenaHalf);
            goal.Z = Math.Clamp(goal.Z, -m_ArenaHalf, m_ArenaHalf);
        }
        look = at + Vector3.UnitY * 0.5f;
    }

    private Vector3 ShakeOffset()
    {
        var age = (float)(Time.Time - m_ShakeStart);
        if (age >= SHAKE_TIME || age < 0f) return Vector3.Zero;
        var fade = 1f - age / SHAKE_TIME;
        var sway = m_ShakeStrength * fade * fade;
        var x = MathF.Sin(age * 2f * MathF.PI * 23f) * sway;
        var y = MathF.Sin(age * 2f * MathF.PI * 29f + 1.7f) * sway * 0.7f;
        return Transform.Right * x + Transform.Up * y;
    }

    /// <summary>The tangent of half the view's width on this screen, less the margin kept.</summary>
    private float HalfWidthTan()
    {
        var screen = World.Screen;
        var aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 16f / 9f;
        var fov = m_Camera?.FieldOfView ?? 60f;
        return MathF.Tan(fov * 0.5f * MathX.Deg2Rad) * aspect * FRAME_SHARE;
    }

    /// <summary>Whether a point shows inside the view from <paramref name="position"/> looking at <paramref name="look"/>.</summary>
    private bool InView(Vector3 position, Vector3 look, Vector3 point)
    {
        var forward = look - position;
        if (forward.LengthSquared() < 1e-8f) return true;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var d = point - position;
        var depth = Vector3.Dot(d, forward);
        if (depth <= 0.5f) return false;
        var tanV = MathF.Tan((m_Camera?.FieldOfView ?? 60f) * 0.5f * MathX.Deg2Rad);
        var screen = World.Screen;
        var aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 16f / 9f;
        return MathF.Abs(Vector3.Dot(d, right)) <= depth * tanV * aspect && MathF.Abs(Vector3.Dot(d, up)) <= depth * tanV;
    }

    /// <summary>The opponent's chest, the point that must stay in sight.</summary>
    public static Vector3 Chest(FightersController fighter)
    {
        var mover = fighter.m_CharCtr;
        var height = mover != null ? mover.Height : 3.6f;
        return fighter.Transform.Position + Vector3.UnitY * (height * 0.6f);
    }

    /// <summary>Whether <paramref name="fighter"/>'s body stands on the line from <paramref name="eye"/> to <paramref name="point"/>.</summary>
    public static bool Blocks(FightersController fighter, Vector3 eye, Vector3 point, float margin = 0.2f)
    {
        var mover = fighter.m_CharCtr;
        var radius = (mover != null ? mover.Radius : 0.6f) + margin;
        var height = mover != null ? mover.Height : 3.6f;
        var foot = fighter.Transform.Position;
        // The body is upright: take the sight line's closest pass by its vertical axis.
        var flat = new Vector2(point.X - eye.X, point.Z - eye.Z);
        var toFoot = new Vector2(foot.X - eye.X, foot.Z - eye.Z);
        var lengthSquared = flat.LengthSquared();
        if (lengthSquared < 1e-8f) return false;
        var t = Vector2.Dot(toFoot, flat) / lengthSquared;
        if (t <= 0f || t >= 1f) return false;
        var pass = Vector2.Distance(toFoot, flat * t);
        var y = eye.Y + (point.Y - eye.Y) * t;
        return pass < radius && y > foot.Y - margin && y < foot.Y + height + margin;
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : fallback;
    }

    private static float Share(float rate, float dt) => 1f - MathF.Exp(-rate * dt);
}

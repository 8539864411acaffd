using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Game.presentation.fight;
using Platform.Engine.Rendering;

namespace Game.battle.record.playback;

/// <summary>
/// The camera of a watched replay: the battle's own (following the player's aim, as the player
/// saw it), or free, circling a point on the floor at a distance and a height the viewer chooses.
/// It places the replaying world's camera directly, so it moves while the replay is paused too.
/// </summary>
public sealed class ReplayCamera
{
    public const float MIN_DISTANCE = 3f;
    public const float MAX_DISTANCE = 45f;
    private const float MIN_PITCH = 5f;
    private const float MAX_PITCH = 85f;
    private const float ARENA_HALF = 30f;

    private Vector3 m_Focus;
    private float m_Yaw;
    private float m_Pitch = 30f;
    private float m_Distance = 14f;

    /// <summary>The viewer has taken the camera; otherwise it follows the player as the battle had it.</summary>
    public bool Free { get; private set; }

    /// <summary>Hands the camera back to the battle.</summary>
    public void Follow(World world)
    {
        Free = false;
        var follow = Camera.FindMain(world)?.GetComponent<FightCamera>();
        if (follow == null) return;
        follow.Enabled = true;
        follow.Snap();
    }

    /// <summary>
    /// Moves the free camera: turns (degrees) about the vertical and up or down, nears or backs off
    /// (a factor of its distance), and moves the point it circles across the floor (units, x to the
    /// view's right, y ahead). The first move takes the camera from the battle where it stands.
    /// </summary>
    public void Move(World world, float turn, float tilt, float zoom, Vector2 pan)
    {
        var camera = Camera.FindMain(world);
        if (camera == null) return;
        if (!Free) Take(world, camera);
        m_Yaw += turn;
        m_Pitch = Math.Clamp(m_Pitch + tilt, MIN_PITCH, MAX_PITCH);
        m_Distance = Math.Clamp(m_Distance * zoom, MIN_DISTANCE, MAX_DISTANCE);
        var heading = MathX.AngleAxis(m_Yaw, Vector3.UnitY);
        var ahead = Vector3.Transform(Vector3.UnitZ, heading);
        var right = Vector3.Transform(Vector3.UnitX, heading);
        m_Focus += right * pan.X + ahead * pan.Y;
        m_Focus = new Vector3(Math.Clamp(m_Focus.X, -ARENA_HALF, ARENA_HALF), 0f, Math.Clamp(m_Focus.Z, -ARENA_HALF, ARENA_HALF));
        Place(camera);
    }

    /// <summary>Puts a world the replay has just made (a seek back starts afresh) under the camera as it stands.</summary>
    public void Adopt(World world)
    {
        if (!Free) return;
        var camera = Camera.FindMain(world);
        if (camera == null) return;
        var follow = camera.GetComponent<FightCamera>();
        if (follow != null) follow.Enabled = false;
        Place(camera);
    }

    private void Take(World world, Camera camera)
    {
        Free = true;
        var follow = camera.GetComponent<FightCamera>();
        if (follow != null) follow.Enabled = false;
        // Circle the floor point the battle's camera looks at, from where it stands.
        var t = camera.Transform;
        var forward = t.Forward;
        var down = MathF.Max(-forward.Y, 0.2f);
        var reach = Math.Clamp(t.Position.Y / down, MIN_DISTANCE, MAX_DISTANCE);
        m_Focus = new Vector3(t.Position.X + forward.X * reach, 0f, t.Position.Z + forward.Z * reach);
        var back = t.Position - m_Focus;
        m_Distance = Math.Clamp(back.Length(), MIN_DISTANCE, MAX_DISTANCE);
        m_Yaw = MathF.Atan2(-back.X, -back.Z) * MathX.Rad2Deg;
        m_Pitch = Math.Clamp(MathF.Asin(Math.Clamp(back.Y / MathF.Max(back.Length(), 1e-3f), -1f, 1f)) * MathX.Rad2Deg, MIN_PITCH, MAX_PITCH);
    }

    private void Place(Camera camera)
    {
        var heading = MathX.AngleAxis(m_Yaw, Vector3.UnitY) * MathX.AngleAxis(m_Pitch, Vector3.UnitX);
        var forward = Vector3.Transform(Vector3.UnitZ, heading);
        camera.Transform.Position = m_Focus - forward * m_Distance;
        camera.Transform.Rotation = MathX.LookRotation(forward);
    }
}

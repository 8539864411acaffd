using System.Numerics;
using Game.data;
using Platform.Engine.Core;
using Platform.Engine.Input;

namespace Game.fighter;

/// <summary>
/// Turns the fighter's camera-aim object about the world's vertical axis while a finger drags in
/// the right half of the screen. The follow camera and the stick both take their bearings from it.
/// </summary>
public sealed class FigthersAimCameraContoller : Component
{
    internal Vector3 m_lastMousePosition;
    internal float m_RotateSpeed = 12f;

    protected override void OnCreated() => PUB_ChangeAim();

    /// <summary>Reloads the drag sensitivity from the settings.</summary>
    public void PUB_ChangeAim() => m_RotateSpeed = Prefs.GetFloat(SaveKeys.CAM, SaveKeys.CAM_DEFAULT);

    protected override void Update()
    {
        var half = World.Screen.Width / 2f;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Position.X <= half) continue;
            if (touch.Phase == TouchPhase.Began)
            {
                m_lastMousePosition = new Vector3(touch.Position, 0f);
            }
            else if (touch.Phase == TouchPhase.Moved)
            {
                Transform.RotateAround(Vector3.UnitY, (touch.Position.X - m_lastMousePosition.X) * m_RotateSpeed * Time.DeltaTime);
                m_lastMousePosition = new Vector3(touch.Position, 0f);
            }
            // Only the first touch in the right half steers.
            return;
        }
    }
}

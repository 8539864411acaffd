using Platform.Engine.Core;
using Platform.Engine.Input;

namespace Game.training;

/// <summary>
/// The training scene's window keys for a desktop: Esc (or the pad's Start) asks to leave and,
/// asked again, answers NO; Enter or Y (or the pad's A) answers YES while the question shows;
/// Tab (or the pad's Back) opens and closes the settings; G switches the guide.
/// </summary>
public sealed class TrainingKeys : Component
{
    public TrainingManager m_Mng = null!;

    private bool m_Leaving;

    protected override void Update()
    {
        if (m_Leaving) return;
        var input = Input;
        var asking = IsOpen(m_Mng.m_EasyMesBody);
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Start))
        {
            if (asking)
            {
                m_Mng.BTN_No();
                return;
            }
            m_Mng.BTN_End();
            // A diagnostic line for the window tests: the question shows and takes Enter from the next frame.
            Log.Info("Asking to leave");
            return;
        }
        if (asking && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Y) || input.GetButtonDown(GamepadButton.South)))
        {
            m_Leaving = true;
            m_Mng.BTN_Yes();
            return;
        }
        if (input.GetKeyDown(Key.Tab) || input.GetButtonDown(GamepadButton.Back))
        {
            if (IsOpen(m_Mng.m_ConfBody)) m_Mng.BTN_Close();
            else m_Mng.BTN_Conf();
        }
        if (input.GetKeyDown(Key.G)) m_Mng.BTN_Gide();
    }

    // A window is shown at full scale the moment it opens and shrinks away after it closes.
    private static bool IsOpen(Transform body) => body.LocalScale.X > 0.99f;
}

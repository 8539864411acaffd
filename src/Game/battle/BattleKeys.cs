using Platform.Engine.Core;
using Platform.Engine.Input;
using Platform.Engine.UI;

namespace Game.battle;

/// <summary>
/// The battle's window keys for a desktop: on an ad, Enter or Esc (or the pad's A or B) works its
/// close button; on the error window, Enter or Esc (or the pad's A or Start) goes home; on the
/// result window, Enter (or A) presses OK and G (or the pad's Y) the gold doubling, each once its
/// button has popped in.
/// </summary>
public sealed class BattleKeys : Component
{
    public GamePlayManager m_Mng = null!;
    public Button m_OkBtn = null!;
    public Button m_DobuleUpBtn = null!;
    public AdPanel m_AdPanel = null!;

    protected override void Update()
    {
        var input = Input;
        var windows = m_Mng.m_Windows;
        var accept = input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.South);
        // An ad covers everything: its button is the only one within reach.
        if (m_AdPanel.IsShowing)
        {
            if (accept || input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East)) m_AdPanel.BTN_Close();
            return;
        }
        if (windows.IsOpen(GamePlayManager.ALERT_WINDOW))
        {
            if (accept || input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Start)) m_Mng.BTN_Title();
            return;
        }
        if (!windows.IsOpen(m_Mng.m_ResultWind.Name)) return;
        if (accept) Press(m_OkBtn);
        else if (input.GetKeyDown(Key.G) || input.GetButtonDown(GamepadButton.North)) Press(m_DobuleUpBtn);
    }

    // A button is there to press once it has popped in to full size.
    private static void Press(Button button)
    {
        if (button.SceneObject.ActiveInHierarchy && button.Transform.LocalScale.X > 0.99f && button.IsInteractable())
            button.OnClick.Invoke();
    }
}

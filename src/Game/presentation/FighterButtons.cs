using Game.fighter;
using Platform.Engine.UI;

namespace Game.presentation;

/// <summary>Wires the on-screen action buttons to the device's own fighter (or to what stands for it): four taps and the held guard.</summary>
public static class FighterButtons
{
    public static void Bind(IFighterButtons player, Button attack, Button skil1, Button skil2, Button roll, EventTrigger guard)
    {
        attack.OnClick.AddListener(player.BTN_Attack);
        skil1.OnClick.AddListener(player.BTN_Skil1);
        skil2.OnClick.AddListener(player.BTN_Skil2);
        roll.OnClick.AddListener(player.BTN_Roll);
        guard.AddListener(EventTriggerType.PointerDown, _ => player.BTN_GardOn());
        guard.AddListener(EventTriggerType.PointerUp, _ => player.BTN_GardOff());
    }
}

namespace Game.fighter;

/// <summary>
/// What the on-screen action buttons work: four taps and the held guard. The own fighter takes
/// them; in a battle a recorder stands between, noting each before handing it on.
/// </summary>
public interface IFighterButtons
{
    void BTN_Attack();

    void BTN_Skil1();

    void BTN_Skil2();

    void BTN_Roll();

    void BTN_GardOn();

    void BTN_GardOff();
}

using Game.data;
using Platform.Engine.Prefs;
using Platform.Net.Relay;
using Platform.Net.Testing;

namespace Game.Tests.battle;

/// <summary>
/// Two devices in the battle scene joined by the in-process link on one manual clock: the first
/// opens a room, the second comes a second later and joins it.
/// </summary>
public sealed class TwoBattleDevices
{
    public const float Frame = 1f / 60f;

    public TwoBattleDevices(IPreferences? prefsA = null, IPreferences? prefsB = null, bool autoplay = false, float delay = 0.05f, RelayOptions? relay = null)
    {
        A = new BattleDevice(world => (Link = new InProcessLink(world.Clock, delay, relay)).CreateClient(world), prefsA, seed: 1, autoplay);
        Seconds(1f);
        B = new BattleDevice(world => Link.CreateClient(world), prefsB, seed: 2, autoplay);
    }

    public InProcessLink Link { get; private set; } = null!;

    /// <summary>The room's creator, PLAYER_1.</summary>
    public BattleDevice A { get; }

    /// <summary>The joiner, PLAYER_2.</summary>
    public BattleDevice B { get; } = null!;

    public void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-5f; t += Frame) Frame1();
    }

    /// <summary>Runs both devices until <paramref name="condition"/> holds, for at most <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds; t += Frame)
        {
            if (condition()) return true;
            Frame1();
        }
        return condition();
    }

    /// <summary>Both devices are fighting.</summary>
    public bool Fighting => A.Manager.m_BattleExec && B.Manager.m_BattleExec;

    public static IPreferences Profile(string name, int fighter, int level)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(SaveKeys.Name, name);
        prefs.SetInt(SaveKeys.SetChar, fighter);
        prefs.SetInt(SaveKeys.CharLV(fighter), level);
        return prefs;
    }

    private void Frame1()
    {
        A.Host.World.Tick(Frame);
        B?.Host.World.Tick(Frame);
    }
}

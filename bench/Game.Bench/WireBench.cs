using Game.data;
using Game.Tests.battle;
using Platform.Engine.Prefs;

namespace Game.Bench;

/// <summary>
/// Bytes per second on the wire for each player of an online battle: two headless devices fight
/// through the real relay on loopback with the autoplay playing both, on real time; both bars are
/// topped up so the fight goes on. Counts what each connection sent and received, protocol
/// overhead included, on a clean link and on one with 10 % loss and a 150 ms round trip.
/// </summary>
public static class WireBench
{
    public static int Run(double seconds)
    {
        var ok = true;
        foreach (var (loss, delay) in new[] { (0.0, 0), (0.10, 75) })
        {
            using var pair = new RealTimePair(Profile(2, 5), Profile(4, 3), autoplay: true, loss, delay);
            if (!pair.RunUntil(() => pair.A.Manager.m_BattleExec && pair.B.Manager.m_BattleExec, 60))
            {
                Console.WriteLine("The devices did not meet.");
                return 1;
            }
            pair.Seconds(3);
            var devices = new[] { pair.A, pair.B };
            var sent0 = Array.ConvertAll(devices, d => d.Net.BytesSent);
            var received0 = Array.ConvertAll(devices, d => d.Net.BytesReceived);
            var end = DateTime.UtcNow.AddSeconds(seconds);
            pair.RunUntil(() =>
            {
                foreach (var d in devices)
                    foreach (var bar in d.Manager.m_PlyerHP) bar.Value = bar.MaxValue;
                return DateTime.UtcNow >= end;
            }, seconds + 5);
            Console.WriteLine($"Online battle, {loss * 100:0} % loss and {2 * delay} ms added round trip, {seconds:0} s of fighting:");
            for (var i = 0; i < devices.Length; i++)
            {
                var sent = (devices[i].Net.BytesSent - sent0[i]) / seconds;
                var received = (devices[i].Net.BytesReceived - received0[i]) / seconds;
                Console.WriteLine($"  {(i == 0 ? "PLAYER_1" : "PLAYER_2")}: sent {sent:0} B/s, received {received:0} B/s");
                ok &= !devices[i].Manager.m_GameEnd;
            }
        }
        if (!ok) Console.WriteLine("a battle ended while measuring: the figures are void");
        return ok ? 0 : 1;
    }

    private static IPreferences Profile(int fighter, int level)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SaveKeys.SetChar, fighter);
        prefs.SetInt(SaveKeys.CharLV(fighter), level);
        return prefs;
    }
}

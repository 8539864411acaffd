using System.Globalization;
using Game.data;
using Platform.Engine.Core;
using Platform.Engine.UI;
using Platform.Net;

namespace Game.battle;

/// <summary>
/// Shows the connection's round trip ("RTT 42 ms") while an online battle is connected, and
/// nothing otherwise; when the relay has dropped this device's messages for coming too fast, their
/// count follows, and each rise of it goes to the log.
/// </summary>
public sealed class RoundTripLabel : Component
{
    /// <summary>Texts from 0 to this many milliseconds are made once, so an update allocates nothing.</summary>
    private const int CACHED_MS = 1000;

    private static readonly string[] Texts = MakeTexts();

    /// <summary>The dropped messages after the round trip, by language.</summary>
    private readonly string[] m_DroppedMes = { " · 破棄 {0}件", " · {0} dropped" };

    public Text m_Text = null!;

    private INetworkService m_Net = null!;
    private int m_Shown = -1;
    private int m_DroppedShown;

    protected override void OnCreated() => m_Net = World.Services.Get<INetworkService>();

    protected override void Update()
    {
        var ms = m_Net.IsOffline || !m_Net.InRoom ? -1 : m_Net.RoundTripMilliseconds;
        var dropped = ms < 0 ? 0 : m_Net.MessagesDroppedForRate;
        if (ms == m_Shown && dropped == m_DroppedShown) return;
        if (dropped > m_DroppedShown)
            Log.Warning("The relay dropped messages of this device sent faster than it allows: " + dropped.ToString(CultureInfo.InvariantCulture) + " so far");
        m_Shown = ms;
        m_DroppedShown = dropped;
        var rtt = ms < 0 ? string.Empty
            : ms <= CACHED_MS ? Texts[ms]
            : "RTT " + ms.ToString(CultureInfo.InvariantCulture) + " ms";
        m_Text.Content = dropped == 0 ? rtt
            : rtt + string.Format(CultureInfo.InvariantCulture, m_DroppedMes[SaveKeys.ReadLANG(Prefs)], dropped);
    }

    private static string[] MakeTexts()
    {
        var texts = new string[CACHED_MS + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = "RTT " + i.ToString(CultureInfo.InvariantCulture) + " ms";
        return texts;
    }
}

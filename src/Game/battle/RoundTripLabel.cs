using System.Globalization;
using Platform.Engine.Core;
using Platform.Engine.UI;
using Platform.Net;

namespace Game.battle;

/// <summary>Shows the connection's round trip ("RTT 42 ms") while an online battle is connected, and nothing otherwise.</summary>
public sealed class RoundTripLabel : Component
{
    /// <summary>Texts from 0 to this many milliseconds are made once, so an update allocates nothing.</summary>
    private const int CACHED_MS = 1000;

    private static readonly string[] Texts = MakeTexts();

    public Text m_Text = null!;

    private INetworkService m_Net = null!;
    private int m_Shown = -1;

    protected override void OnCreated() => m_Net = World.Services.Get<INetworkService>();

    protected override void Update()
    {
        var ms = m_Net.IsOffline || !m_Net.InRoom ? -1 : m_Net.RoundTripMilliseconds;
        if (ms == m_Shown) return;
        m_Shown = ms;
        m_Text.Content = ms < 0 ? string.Empty
            : ms <= CACHED_MS ? Texts[ms]
            : "RTT " + ms.ToString(CultureInfo.InvariantCulture) + " ms";
    }

    private static string[] MakeTexts()
    {
        var texts = new string[CACHED_MS + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = "RTT " + i.ToString(CultureInfo.InvariantCulture) + " ms";
        return texts;
    }
}

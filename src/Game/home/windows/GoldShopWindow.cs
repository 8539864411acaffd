using System.Globalization;
using Platform.Engine.Core;
using Platform.Engine.UI;

namespace Game.home.windows;

/// <summary>Turns diamonds into gold through five fixed offers, 300 gold per diamond.</summary>
public sealed class GoldShopWindow : HomeWindow
{
    private readonly int[] m_UseDia = { 1, 5, 10, 20, 40 };
    private readonly int[] m_GetGold = { 300, 1500, 3000, 6000, 12000 };
    private readonly string[] m_title = { "ゴールドショップ", "Gold Shop" };
    private readonly string[] m_NoDiamondMes = { "ダイアモンドが足りません!!", "Not enough Diamond!!" };
    private readonly string[] m_EndGetGoldMes = { "G</color>」を入手しました！", "G</color>」 is Get!!" };
    private readonly string m_StartGetGoldMes = "「<color=red>";

    public Scrollbar m_bar = null!;
    public Text m_TitleText = null!;
    public SceneObject[] m_Card = Array.Empty<SceneObject>();
    public CanvasGroup m_EasyMesBody = null!;
    public Text m_EasyMes = null!;

    /// <summary>Diamonds paid and gold received by offer, for the cards' captions.</summary>
    public int DiamondsOf(int offer) => m_UseDia[offer];

    public int GoldOf(int offer) => m_GetGold[offer];

    public override void PUB_Open()
    {
        m_TitleText.Content = m_title[Lang];
        CallAfter(nameof(LateBarPosReset), 0.1f);
    }

    /// <summary>Offer <paramref name="i"/> (0 to 4): its diamonds for its gold, when the player has them.</summary>
    public void BTN_GetGold(int i)
    {
        HomeMotion.PressCard(m_Card[i].Transform);
        var lang = Lang;
        if (m_TitleMng.m_dia < m_UseDia[i])
        {
            HomeMotion.EasyMessage(m_EasyMesBody, m_EasyMes, m_NoDiamondMes[lang]);
            return;
        }
        m_TitleMng.PUB_UpdateDiaGold(m_GetGold[i], -m_UseDia[i]);
        HomeMotion.EasyMessage(m_EasyMesBody, m_EasyMes,
            m_StartGetGoldMes + m_GetGold[i].ToString(CultureInfo.InvariantCulture) + m_EndGetGoldMes[lang]);
    }

    private void LateBarPosReset() => m_bar.Value = 0f;
}

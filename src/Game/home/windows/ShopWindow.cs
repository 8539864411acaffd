using Platform.Engine.UI;

namespace Game.home.windows;

/// <summary>The shop hub: a title and the two buttons that lead on to the gold shop and to the fighter change.</summary>
public sealed class ShopWindow : HomeWindow
{
    private readonly string[] m_title = { "ショップ", "SHOP" };
    private readonly string[] m_gold_shop = { "ゴールドショップ", "Gold SHOP" };
    private readonly string[] m_char_shop = { "キャラセレクト", "Charcter Change" };

    public Text m_TitleText = null!;
    public Text m_GoldShopText = null!;
    public Text m_CharShopText = null!;

    public override void PUB_Open()
    {
        var lang = Lang;
        m_TitleText.Content = m_title[lang];
        m_GoldShopText.Content = m_gold_shop[lang];
        m_CharShopText.Content = m_char_shop[lang];
    }

    /// <summary>On to the gold shop: the hub goes and the gold shop opens in its place.</summary>
    public void BTN_GoldShop()
    {
        Hide();
        m_TitleMng.BTN_GoldShop();
    }

    /// <summary>On to the fighter change.</summary>
    public void BTN_CharShop()
    {
        Hide();
        m_TitleMng.BTN_CharChange();
    }
}

/*
 * Checks the gold shop and the shop hub in an offline home, where purses are plain stored numbers.
 * Each exchange must change the stored Gold and Dia, the home's two labels and the message
 * together, so the tests compare all of them after a press. The hub test follows the path from the
 * hub into each of its two windows.
 */
using Game.home.windows;
using Platform.Engine.Prefs;

namespace Game.Tests.home;

/// <summary>The gold shop's five offers and the shop hub.</summary>
public sealed class ShopWindowTests
{
    private static HomeScene Home(int diamonds, int lang = 1)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LANG", lang);
        prefs.SetInt("Tutorial", 1);
        prefs.SetInt("Dia", diamonds);
        return new HomeScene(prefs: prefs, online: false);
    }

    /// <summary>
    /// The columns are the offer's index, its price in diamonds and the gold received, for example
    /// 5 × 300 = 1500 for offer 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 300)]
    [InlineData(1, 5, 1500)]
    [InlineData(2, 10, 3000)]
    [InlineData(3, 20, 6000)]
    [InlineData(4, 40, 12000)]
    public void Each_offer_turns_its_diamonds_into_gold_at_300_a_diamond(int offer, int diamonds, int gold)
    {
        // The purse holds exactly the price, so the exchange must succeed at the limit and leave 0
        // diamonds.
        using var home = Home(diamonds);
        home.Manager.BTN_GoldShop();
        var w = home.GoldShop;
        w.BTN_GetGold(offer);
        Assert.Equal((gold, 0), (home.Prefs.GetInt("Gold"), home.Prefs.GetInt("Dia")));
        Assert.Equal((gold.ToString(), "0"), (home.Manager.m_GoldText.Content, home.Manager.m_DiaText.Content));
        Assert.Equal("「<color=red>" + gold + "G</color>」 is Get!!", w.m_EasyMes.Content);

        // With nothing left, the same offer is refused.
        w.BTN_GetGold(offer);
        // A refusal leaves both amounts as they were; only the message changes.
        Assert.Equal((gold, 0), (home.Prefs.GetInt("Gold"), home.Prefs.GetInt("Dia")));
        Assert.Equal("Not enough Diamond!!", w.m_EasyMes.Content);
    }

    [Fact]
    public void Presses_in_a_row_are_separate_exchanges_with_Japanese_messages()
    {
        using var home = Home(7, lang: 0);
        home.Manager.BTN_GoldShop();
        var w = home.GoldShop;
        Assert.Equal("ゴールドショップ", w.m_TitleText.Content);
        w.BTN_GetGold(1);
        w.BTN_GetGold(0);
        w.BTN_GetGold(0);
        // The presses cost 5 + 1 + 1 = 7 diamonds and bring 1500 + 300 + 300 = 2100 gold. The
        // message names the last exchange alone, not the sum.
        Assert.Equal((2100, 0), (home.Prefs.GetInt("Gold"), home.Prefs.GetInt("Dia")));
        Assert.Equal("「<color=red>300G</color>」を入手しました！", w.m_EasyMes.Content);
    }

    [Theory]
    [InlineData(0, "ショップ", "ゴールドショップ", "キャラセレクト")]
    [InlineData(1, "SHOP", "Gold SHOP", "Charcter Change")]
    public void The_hub_leads_on_to_the_gold_shop_and_the_fighter_change(int lang, string title, string gold, string chars)
    {
        using var home = Home(0, lang);
        var m = home.Manager;
        m.BTN_Shop();
        var hub = home.Window<ShopWindow>(m.m_ShopWind);
        Assert.Equal((title, gold, chars), (hub.m_TitleText.Content, hub.m_GoldShopText.Content, hub.m_CharShopText.Content));
        hub.BTN_GoldShop();
        Assert.False(hub.IsOpen);
        Assert.True(home.GoldShop.IsOpen);
        home.GoldShop.BTN_Close();

        m.BTN_Shop();
        // Uses the hub object found at the first opening, so this also relies on the window being
        // reused and not built anew.
        hub.BTN_CharShop();
        Assert.False(hub.IsOpen);
        Assert.True(home.CharWindow.IsOpen);
    }
}

using Platform.Engine.UI;

namespace Game.home.windows;

/// <summary>Announces a newer version of the game and leads to the store page.</summary>
public sealed class UpdateWindow : HomeNotice
{
    private readonly string[] title = { "アップデート", "Update" };
    private readonly string[] mes =
    {
        "アップデートがあります。\nストアで確認お願いします。\n<color=red>Verが異なる端末とはマッチングできません</color>",
        "There will be an update.\nPlease check with the store.\n<color=red>Cannot match with devices of different Ver.</color>",
    };
    private readonly string[] btntitle = { "確認する", "Check" };

    public Text Title = null!;
    public Text Mes = null!;
    public Text BtnTitle = null!;

    public override void PUB_Open()
    {
        var lang = Lang;
        Title.Content = title[lang];
        Mes.Content = mes[lang];
        BtnTitle.Content = btntitle[lang];
    }

    /// <summary>Opens the store page with the system's handler and closes the notice.</summary>
    public void BTN_CheckStore()
    {
        Device.OpenUrl(m_TitleMng.Settings.StoreUrl);
        BTN_Close();
    }
}

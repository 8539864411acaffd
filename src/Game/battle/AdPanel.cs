using System.Globalization;
using Game.data;
using Platform.Ads;
using Platform.Engine.Core;
using Platform.Engine.UI;

namespace Game.battle;

/// <summary>
/// Draws the simulated ads full-screen over the battle: a panel with a countdown and a close
/// button. An interstitial can be closed once its countdown ends; a rewarded ad can be skipped at
/// any time, but pays only when watched to its end.
/// </summary>
public sealed class AdPanel : Component, IAdPresenter
{
    private readonly string[] m_TitleStr = { "広告", "Advertisement" };
    private readonly string[] m_CloseStr = { "閉じる", "Close" };
    private readonly string[] m_SkipStr = { "スキップ（報酬なし）", "Skip (no reward)" };
    private readonly string[] m_WaitStr = { "あと {0} 秒で閉じられます", "You can close this in {0} s" };
    private readonly string[] m_WatchStr = { "最後まで見ると報酬がもらえます：あと {0} 秒", "Watch to the end for your reward: {0} s" };
    private readonly string[] m_EarnedStr = { "報酬を獲得しました！", "Reward earned!" };

    public SceneObject m_Body = null!;
    public Text m_TitleText = null!;
    public Text m_CountText = null!;
    public Button m_CloseBtn = null!;
    public Text m_CloseText = null!;

    private AdShowing? m_Showing;
    private int m_lang;
    private int m_Left = -1;

    /// <summary>An ad is on the screen.</summary>
    public bool IsShowing => m_Showing != null;

    protected override void OnCreated()
    {
        m_lang = SaveKeys.ReadLANG(Prefs);
        m_CloseBtn.OnClick.AddListener(BTN_Close);
        m_Body.SetActive(false);
    }

    public void Present(AdShowing showing)
    {
        m_Showing = showing;
        m_Left = -1;
        m_TitleText.Content = m_TitleStr[m_lang];
        m_Body.SetActive(true);
        Refresh();
    }

    public void BTN_Close()
    {
        if (m_Showing == null || !m_CloseBtn.SceneObject.ActiveSelf) return;
        var showing = m_Showing;
        m_Showing = null;
        m_Body.SetActive(false);
        showing.Close();
    }

    protected override void Update()
    {
        if (m_Showing == null) return;
        Refresh();
    }

    // Texts change once a second, as the countdown does.
    private void Refresh()
    {
        var showing = m_Showing!;
        var left = Math.Max(0, (int)MathF.Ceiling(showing.Length - (float)(Time.Time - showing.StartedAt)));
        if (left == m_Left) return;
        m_Left = left;
        var rewarded = showing.Format == AdFormat.Rewarded;
        var seconds = left.ToString(CultureInfo.InvariantCulture);
        m_CountText.Content = left > 0
            ? string.Format(CultureInfo.InvariantCulture, (rewarded ? m_WatchStr : m_WaitStr)[m_lang], seconds)
            : rewarded ? m_EarnedStr[m_lang] : string.Empty;
        m_CloseBtn.SceneObject.SetActive(rewarded || left == 0);
        m_CloseText.Content = rewarded && left > 0 ? m_SkipStr[m_lang] : m_CloseStr[m_lang];
    }
}

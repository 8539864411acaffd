using Platform.Engine.Core;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.presentation;

/// <summary>
/// The "fight" banner: each time it is switched on it wipes its image full, 0.12 per fixed
/// step, then pops its text, fades both and switches itself off.
/// </summary>
public sealed class FightImageEffect : Component
{
    private const float FILL_STEP = 0.12f;

    public bool m_Play;
    public Image m_Img = null!;
    public Text m_FightText = null!;

    protected override void OnEnable()
    {
        m_Img = GetComponent<Image>()!;
        m_Play = true;
    }

    protected override void OnFixedStep()
    {
        if (!m_Play) return;
        if (m_Img.FillAmount < 1f)
        {
            m_Img.FillAmount += FILL_STEP;
            return;
        }
        m_Play = false;
        m_FightText.Transform.ScaleTo(1f, 0.3f).Release();
        m_FightText.FadeTo(0f, 0.3f).After(0.6f).Release();
        m_Img.FadeTo(0f, 0.3f).After(0.6f).Release();
        CallAfter(nameof(BannerOff), 1f);
    }

    private void BannerOff() => SceneObject.SetActive(false);
}

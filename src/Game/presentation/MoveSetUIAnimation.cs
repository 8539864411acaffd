using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.presentation;

/// <summary>A UI element that slides to a marked place and back to where it was created.</summary>
public sealed class MoveSetUIAnimation : Component
{
    public float m_MoveSpeed = 1f;
    public float m_ShakeScale = 1f;
    public bool m_ShakeScaleFlag = true;
    public RectTransform m_SetPosision = null!;

    private const float SHAKE_SECONDS = 1f;

    private Vector2 m_OutPosision;
    private RectTransform m_rec = null!;
    private Tween? m_Shake;

    /// <summary>Seconds from <see cref="PUB_Set"/> until the element stands still in its place.</summary>
    public float SettleSeconds => m_MoveSpeed + (m_ShakeScaleFlag ? SHAKE_SECONDS : 0f);

    protected override void OnCreated()
    {
        m_rec = (RectTransform)Transform;
        m_OutPosision = m_rec.AnchoredPosition;
    }

    public void PUB_Set()
    {
        m_rec.MoveAnchorTo(m_SetPosision.AnchoredPosition, m_MoveSpeed).Release();
        if (!m_ShakeScaleFlag) return;
        // A shake starts from the scale it finds; one begun over a running shake would keep
        // that shake's offset at its end, so the running one lands first.
        m_Shake?.Stop(complete: true);
        m_Shake = m_rec.ShakeScale(m_ShakeScale, SHAKE_SECONDS, 10, 90f, true).After(m_MoveSpeed);
    }

    public void PUB_Out() => m_rec.MoveAnchorTo(m_OutPosision, 0.5f).Release();
}

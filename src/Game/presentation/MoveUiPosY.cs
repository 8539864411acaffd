using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.presentation;

/// <summary>An endless idle motion of a UI element: a hop to a point, or a vertical glide.</summary>
public sealed class MoveUiPosY : Component
{
    public float m_movePos;
    public Vector3 m_moveVec;
    public float m_moveSpeed = 1f;
    public LoopType m_LoopType = LoopType.Restart;

    protected override void OnCreated()
    {
        var rect = (RectTransform)Transform;
        var motion = m_moveVec != Vector3.Zero
            ? rect.JumpAnchorTo(new Vector2(m_moveVec.X, m_moveVec.Y), 30f, 1, m_moveSpeed)
            : rect.MoveAnchorYTo(m_movePos, m_moveSpeed);
        motion.Repeat(-1, m_LoopType);
    }
}

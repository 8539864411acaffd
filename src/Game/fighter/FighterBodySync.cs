using System.Numerics;
using Platform.Engine.Core;
using Platform.Net;

namespace Game.fighter;

/// <summary>
/// Streams the turning body's rotation from the owner, beside the object's own place: the body
/// faces the way the fighter moves and strikes, and the copy's lunges and knock-backs follow it.
/// The copy turns smoothly to each received facing over one send interval.
/// </summary>
public sealed class FighterBodySync : Component, INetworkObservable
{
    internal Transform m_Body = null!;

    private NetworkView? m_View;
    private Quaternion m_From = Quaternion.Identity;
    private Quaternion m_To = Quaternion.Identity;
    private float m_Elapsed;
    private float m_Interval = 1f / 15f;
    private bool m_HasTarget;

    public void OnSerializeView(NetworkStream stream, bool isWriting)
    {
        if (isWriting)
        {
            stream.SendNext(m_Body.Rotation);
            return;
        }
        if (!stream.TryReceiveNext(out Quaternion rotation)) return;
        m_Interval = 1f / (World.Services.TryGet<INetworkService>()?.SerializationRate ?? 15);
        m_From = m_HasTarget ? m_Body.Rotation : rotation;
        m_To = rotation;
        m_Elapsed = 0f;
        m_HasTarget = true;
    }

    protected override void Awake() => m_View = GetComponent<NetworkView>();

    protected override void Update()
    {
        if (!m_HasTarget || m_View == null || m_View.IsMine) return;
        m_Elapsed += Time.DeltaTime;
        m_Body.Rotation = Quaternion.Slerp(m_From, m_To, Math.Min(1f, m_Elapsed / m_Interval));
    }
}

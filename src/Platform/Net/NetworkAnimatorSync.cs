using Platform.Engine.Animation;
using Platform.Engine.Core;

namespace Platform.Net;

/// <summary>
/// Streams the object's animator parameters by index from the owner (ints, floats and bools;
/// a trigger is spent within the owner's frame and is not streamed), so the copy's animator
/// takes the same transitions and fires the same clip events.
/// </summary>
public sealed class NetworkAnimatorSync : Component, INetworkObservable
{
    /// <summary>The animator streamed; the object's own when not set.</summary>
    public Animator? Animator { get; set; }

    public void OnSerializeView(NetworkStream stream, bool isWriting)
    {
        var a = Animator;
        if (a == null) return;
        var count = a.ParameterCount;
        if (isWriting)
        {
            stream.SendNext(count);
            for (var i = 0; i < count; i++)
            {
                switch (a.GetParameterType(i))
                {
                    case AnimatorParameterType.Int: stream.SendNext(a.GetRawInt(i)); break;
                    case AnimatorParameterType.Float: stream.SendNext(a.GetRawFloat(i)); break;
                    case AnimatorParameterType.Bool: stream.SendNext(a.GetRawFloat(i) != 0f); break;
                }
            }
            return;
        }
        // The owner's asset is this copy's: another parameter list means another build; apply nothing.
        if (!stream.TryReceiveNext(out int sent) || sent != count) return;
        for (var i = 0; i < count; i++)
        {
            switch (a.GetParameterType(i))
            {
                case AnimatorParameterType.Int:
                    if (!stream.TryReceiveNext(out int iv)) return;
                    a.SetRawInt(i, iv);
                    break;
                case AnimatorParameterType.Float:
                    if (!stream.TryReceiveNext(out float fv)) return;
                    a.SetRawFloat(i, fv);
                    break;
                case AnimatorParameterType.Bool:
                    if (!stream.TryReceiveNext(out bool bv)) return;
                    a.SetRawFloat(i, bv ? 1f : 0f);
                    break;
            }
        }
    }

    protected override void OnCreated() => Animator ??= GetComponent<Animator>();
}

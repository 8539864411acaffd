using Platform.Engine.Core;

namespace Platform.Net;

/// <summary>
/// Streams an animator's int, float and bool parameters by index from the owner, so the copy's
/// animator takes the same transitions (and fires the same clip events).
/// </summary>
public sealed class NetworkAnimatorSync : Component, INetworkObservable
{
    /// <summary>The parameters to stream; found among the object's components when not set.</summary>
    public IAnimatorParameters? Parameters { get; set; }

    public void OnSerializeView(NetworkStream stream, bool isWriting)
    {
        var p = Parameters;
        if (p == null) return;
        var count = p.ParameterCount;
        if (isWriting)
        {
            stream.SendNext(count);
            for (var i = 0; i < count; i++)
            {
                switch (p.GetParameterType(i))
                {
                    case AnimatorParameterType.Int: stream.SendNext(p.GetInteger(i)); break;
                    case AnimatorParameterType.Float: stream.SendNext(p.GetFloat(i)); break;
                    case AnimatorParameterType.Bool: stream.SendNext(p.GetBool(i)); break;
                }
            }
            return;
        }
        // The owner's asset is the same as this copy's; a different parameter list means a
        // different build, and nothing is applied.
        if (!stream.TryReceiveNext(out int sent) || sent != count) return;
        for (var i = 0; i < count; i++)
        {
            switch (p.GetParameterType(i))
            {
                case AnimatorParameterType.Int:
                    if (!stream.TryReceiveNext(out int iv)) return;
                    p.SetInteger(i, iv);
                    break;
                case AnimatorParameterType.Float:
                    if (!stream.TryReceiveNext(out float fv)) return;
                    p.SetFloat(i, fv);
                    break;
                case AnimatorParameterType.Bool:
                    if (!stream.TryReceiveNext(out bool bv)) return;
                    p.SetBool(i, bv);
                    break;
            }
        }
    }

    protected override void Awake() => Parameters ??= GetComponent<IAnimatorParameters>();
}

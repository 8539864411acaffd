using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Platform.Engine.Tweens;

/// <summary>
/// A tween of one value from its value at the start to an end value: a property of a component
/// read and written straight, or any value through a caller's getter and setter.
/// </summary>
/// <remarks>
/// Shaped so that making one allocates nothing once the engine has a released one to reuse: the
/// component and a property selector stand in for closures, and every kind of value is held in a
/// <see cref="Vector4"/> (a float in X, vectors and colours in order, a rotation as X, Y, Z, W),
/// interpolated as its own type is.
/// </remarks>
internal sealed class ValueTween : Tween
{
    private TweenProperty _property;
    private Component? _subject;
    private Delegate? _getter;
    private Delegate? _setter;
    private Vector4 _start;
    private Vector4 _end;

    public ValueTween(TweenEngine engine) : base(engine, 0f, Ease.OutQuad) { }

    private Transform Transform => (Transform)_subject!;

    private RectTransform Rect => (RectTransform)_subject!;

    private Graphic Graphic => (Graphic)_subject!;

    public static Vector4 Pack(float v) => new(v, 0f, 0f, 0f);

    public static Vector4 Pack(Vector2 v) => new(v, 0f, 0f);

    public static Vector4 Pack(Vector3 v) => new(v, 0f);

    public static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);

    public static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Sets the tween up as new: <paramref name="subject"/> for a component property, the delegates for a custom value.</summary>
    public void Drive(TweenProperty property, Component? subject, Delegate? getter, Delegate? setter, Vector4 end, float duration)
    {
        Reset(duration, Ease.OutQuad);
        _property = property;
        _subject = subject;
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    internal override void ClearReferences()
    {
        base.ClearReferences();
        _subject = null;
        _getter = null;
        _setter = null;
    }

    private protected override void OnStart() => _start = Read();

    private protected override void RenderAt(int loop, float inLoop)
    {
        var e = EasedProgress(loop, inLoop);
        if (LoopType == LoopType.Incremental && loop > 0) Write(Lerp(_start, _end, e + loop));
        // The ends are set exactly, not interpolated, so a finished tween lands on its value.
        else Write(e >= 1f ? _end : e <= 0f ? _start : Lerp(_start, _end, e));
    }

    private Vector4 Lerp(Vector4 a, Vector4 b, float t)
    {
        switch (_property)
        {
            case TweenProperty.CustomVector2:
            case TweenProperty.AnchoredPosition:
                return Pack(Vector2.Lerp(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), t));
            case TweenProperty.CustomVector3:
            case TweenProperty.Position:
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalScale:
                return Pack(Vector3.Lerp(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z), t));
            case TweenProperty.CustomRotation:
            case TweenProperty.LocalRotation:
                // The shortest arc.
                return Pack(Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t));
            default:
                // Floats and colours: channel by channel, as Color.Lerp does.
                return a + (b - a) * t;
        }
    }

    private Vector4 Read() => _property switch
    {
        TweenProperty.CustomFloat => Pack(((Func<float>)_getter!)()),
        TweenProperty.CustomVector2 => Pack(((Func<Vector2>)_getter!)()),
        TweenProperty.CustomVector3 => Pack(((Func<Vector3>)_getter!)()),
        TweenProperty.CustomColor => Pack(((Func<Color>)_getter!)()),
        TweenProperty.CustomRotation => Pack(((Func<Quaternion>)_getter!)()),
        TweenProperty.Position => Pack(Transform.Position),
        TweenProperty.LocalPosition => Pack(Transform.LocalPosition),
        TweenProperty.LocalScale => Pack(Transform.LocalScale),
        TweenProperty.LocalScaleX => Pack(Transform.LocalScale.X),
        TweenProperty.LocalScaleY => Pack(Transform.LocalScale.Y),
        TweenProperty.LocalRotation => Pack(Transform.LocalRotation),
        TweenProperty.AnchoredPosition => Pack(Rect.AnchoredPosition),
        TweenProperty.AnchoredPositionX => Pack(Rect.AnchoredPosition.X),
        TweenProperty.AnchoredPositionY => Pack(Rect.AnchoredPosition.Y),
        TweenProperty.GraphicColor => Pack(Graphic.Color),
        TweenProperty.GraphicAlpha => Pack(Graphic.Color.A),
        TweenProperty.GroupAlpha => Pack(((CanvasGroup)_subject!).Alpha),
        TweenProperty.FillAmount => Pack(((Image)_subject!).FillAmount),
        _ => throw new InvalidOperationException($"Unknown tween property {_property}."),
    };

    private void Write(Vector4 v)
    {
        switch (_property)
        {
            case TweenProperty.CustomFloat: ((Action<float>)_setter!)(v.X); break;
            case TweenProperty.CustomVector2: ((Action<Vector2>)_setter!)(new Vector2(v.X, v.Y)); break;
            case TweenProperty.CustomVector3: ((Action<Vector3>)_setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenProperty.CustomColor: ((Action<Color>)_setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenProperty.CustomRotation: ((Action<Quaternion>)_setter!)(new Quaternion(v.X, v.Y, v.Z, v.W)); break;
            case TweenProperty.Position: Transform.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPosition: Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalScale: Transform.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalScaleX: Transform.LocalScale = Transform.LocalScale with { X = v.X }; break;
            case TweenProperty.LocalScaleY: Transform.LocalScale = Transform.LocalScale with { Y = v.X }; break;
            case TweenProperty.LocalRotation: Transform.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.AnchoredPosition: Rect.AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.AnchoredPositionX: Rect.AnchoredPosition = Rect.AnchoredPosition with { X = v.X }; break;
            case TweenProperty.AnchoredPositionY: Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = v.X }; break;
            case TweenProperty.GraphicColor: Graphic.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.GraphicAlpha: Graphic.Color = Graphic.Color.WithAlpha(v.X); break;
            case TweenProperty.GroupAlpha: ((CanvasGroup)_subject!).Alpha = v.X; break;
            case TweenProperty.FillAmount: ((Image)_subject!).FillAmount = v.X; break;
            default: throw new InvalidOperationException($"Unknown tween property {_property}.");
        }
    }
}

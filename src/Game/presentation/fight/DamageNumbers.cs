using System.Globalization;
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;
using Platform.Engine.UI;

namespace Game.presentation.fight;

/// <summary>
/// The damage of each blow as a number that pops up over the struck fighter, rises and fades.
/// A few labels are reused in turn; their texts come from a table made once, so a blow
/// allocates nothing.
/// </summary>
public sealed class DamageNumbers : Component
{
    public const float LIFE = 0.9f;
    private const float RISE = 1.6f;
    private const float POP_TIME = 0.12f;
    private const float POP_SCALE = 1.7f;
    private const int LARGEST = 999;

    // Made when the first scene with numbers starts, not at the first blow.
    private static string[]? s_Texts;

    /// <summary>Each number's rectangle, its text and the text's shadow.</summary>
    public RectTransform[] m_Roots = Array.Empty<RectTransform>();
    public Text[] m_Labels = Array.Empty<Text>();
    public Text[] m_Shadows = Array.Empty<Text>();
    public Camera m_Camera = null!;
    public Canvas m_Canvas = null!;

    private Vector3[] m_At = Array.Empty<Vector3>();
    private double[] m_Start = Array.Empty<double>();
    private Color[] m_Color = Array.Empty<Color>();
    private float[] m_Size = Array.Empty<float>();
    private int m_Next;

    /// <summary>Numbers shown so far (for tests).</summary>
    public int Shown { get; private set; }

    /// <summary>The label showing the newest number, or none.</summary>
    public Text? Newest { get; private set; }

    protected override void Start()
    {
        s_Texts ??= MakeTexts();
        m_At = new Vector3[m_Labels.Length];
        m_Start = new double[m_Labels.Length];
        m_Color = new Color[m_Labels.Length];
        m_Size = new float[m_Labels.Length];
        for (var i = 0; i < m_Labels.Length; i++) m_Roots[i].SceneObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="damage"/> at the world point <paramref name="at"/>; a big blow's number is larger and hotter.</summary>
    public void PUB_Show(int damage, Vector3 at, bool big)
    {
        if (m_Labels.Length == 0) return;
        var i = m_Next;
        m_Next = (m_Next + 1) % m_Labels.Length;
        var text = s_Texts![Math.Clamp(damage, 0, LARGEST)];
        m_Labels[i].Content = text;
        m_Shadows[i].Content = text;
        m_Color[i] = big ? new Color(1f, 0.45f, 0.15f) : new Color(1f, 0.93f, 0.45f);
        m_Size[i] = big ? 1.35f : 1f;
        m_At[i] = at;
        m_Start[i] = Time.Time;
        m_Roots[i].SceneObject.SetActive(true);
        Newest = m_Labels[i];
        Shown++;
        Place(i);
    }

    protected override void OnLateUpdate()
    {
        for (var i = 0; i < m_Labels.Length; i++)
            if (m_Roots[i].SceneObject.ActiveSelf) Place(i);
    }

    private void Place(int i)
    {
        var age = (float)(Time.Time - m_Start[i]);
        var label = m_Labels[i];
        var screen = World.Screen;
        var point = m_At[i] + Vector3.UnitY * (RISE * Ease(age / LIFE));
        var camera = m_Camera.Transform;
        if (age >= LIFE || Vector3.Dot(point - camera.Position, camera.Forward) <= 0f)
        {
            m_Roots[i].SceneObject.SetActive(false);
            return;
        }
        var pixel = m_Camera.WorldToScreenPoint(point, screen.Width, screen.Height);
        var scale = m_Canvas.ScaleFactor;
        var rt = m_Roots[i];
        rt.AnchoredPosition = scale > 0f ? pixel / scale : pixel;
        var pop = age < POP_TIME ? MathX.Lerp(POP_SCALE, 1f, age / POP_TIME) : 1f;
        rt.LocalScale = new Vector3(pop * m_Size[i]);
        var alpha = age < LIFE * 0.55f ? 1f : 1f - (age - LIFE * 0.55f) / (LIFE * 0.45f);
        label.Color = m_Color[i].WithAlpha(alpha);
        m_Shadows[i].Color = new Color(0.1f, 0.05f, 0.05f, alpha * 0.85f);
    }

    private static float Ease(float t)
    {
        t = MathX.Clamp01(t);
        return 1f - (1f - t) * (1f - t);
    }

    private static string[] MakeTexts()
    {
        var texts = new string[LARGEST + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}

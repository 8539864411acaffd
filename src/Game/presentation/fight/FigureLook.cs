using Game.fighter;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;

namespace Game.presentation.fight;

/// <summary>
/// Changes how a fighter's body draws for a moment: a white flash when it is struck, and a
/// see-through body while it stands between the camera and its opponent.
/// </summary>
/// <remarks>
/// Works on the body's own material instances (every fighter builds its own), taking their
/// colours as they are when a change starts and putting them back when it ends. Nothing here
/// allocates after creation.
/// </remarks>
public sealed class FigureLook : Component
{
    public const float FLASH_TIME = 0.14f;
    public const float SEE_THROUGH_ALPHA = 0.4f;

    /// <summary>How fast the body fades out of and back into view, in alpha per second.</summary>
    private const float FADE_RATE = 6f;

    private FighterSkin? m_Skin;
    private Material[]? m_Changed;
    // Room for a body's materials, made with the component so that a change allocates nothing.
    private Color[] m_BaseColor = new Color[8];
    private Color[] m_BaseEmission = new Color[8];
    private double m_FlashStart = double.MinValue;
    private float m_FlashStrength;
    private bool m_SeeThrough;
    private float m_Alpha = 1f;

    /// <summary>Whether the body is drawn see-through at the moment.</summary>
    public bool IsSeeThrough => m_Alpha < 1f;

    /// <summary>Whether the body flashes at the moment.</summary>
    public bool IsFlashing => Time.Time - m_FlashStart < FLASH_TIME;

    /// <summary>Flashes the body white, <paramref name="strength"/> 0 to 1.</summary>
    public void PUB_Flash(float strength)
    {
        m_FlashStart = Time.Time;
        m_FlashStrength = Math.Clamp(strength, 0f, 1f);
    }

    /// <summary>Fades the body to see-through, or back.</summary>
    public void PUB_SeeThrough(bool on) => m_SeeThrough = on;

    protected override void OnCreated() => m_Skin = GetComponent<FighterSkin>();

    protected override void OnLateUpdate()
    {
        var target = m_SeeThrough ? SEE_THROUGH_ALPHA : 1f;
        var step = FADE_RATE * Time.FrameDeltaTime;
        m_Alpha = m_Alpha < target ? MathF.Min(target, m_Alpha + step) : MathF.Max(target, m_Alpha - step);
        var age = (float)(Time.Time - m_FlashStart);
        var flash = age < FLASH_TIME ? m_FlashStrength * (1f - age / FLASH_TIME) : 0f;

        var materials = m_Skin?.Materials;
        if (m_Changed != null && m_Changed != materials) Restore();
        if (materials == null || materials.Length == 0) return;
        if (flash <= 0f && m_Alpha >= 1f)
        {
            if (m_Changed != null) Restore();
            return;
        }
        if (m_Changed == null) Keep(materials);
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i].Color = m_BaseColor[i].WithAlpha(m_BaseColor[i].A * m_Alpha);
            materials[i].Emission = Color.Lerp(m_BaseEmission[i], Color.White, flash);
        }
    }

    protected override void OnDisable()
    {
        if (m_Changed != null) Restore();
    }

    private void Keep(Material[] materials)
    {
        if (m_BaseColor.Length < materials.Length)
        {
            m_BaseColor = new Color[materials.Length];
            m_BaseEmission = new Color[materials.Length];
        }
        for (var i = 0; i < materials.Length; i++)
        {
            m_BaseColor[i] = materials[i].Color;
            m_BaseEmission[i] = materials[i].Emission;
        }
        m_Changed = materials;
    }

    private void Restore()
    {
        var materials = m_Changed!;
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i].Color = m_BaseColor[i];
            materials[i].Emission = m_BaseEmission[i];
        }
        m_Changed = null;
    }
}

using Game.data;
using Platform.Engine.Core;
using Platform.Engine.UI;

namespace Game.presentation;

/// <summary>Shows the desktop's keys and gamepad buttons beside the on-screen controls, in the player's language.</summary>
public sealed class KeyGuide : Component
{
    // By language: JP, EN.
    private static readonly string[] Legend =
    {
        "キー: WASD / 矢印 移動, Q E カメラ\nJ 攻撃, K 防御(長押し), L / Space 回避\nU スキル1, I スキル2, Tab 設定, Esc 終了\n" +
        "パッド: 左スティック 移動, 右スティック カメラ\nX 攻撃, RB 防御, A 回避, Y / B スキル\nBack 設定, Start 終了",
        "Keys: WASD / arrows move, Q E camera\nJ attack, K guard (hold), L / Space roll\nU skill 1, I skill 2, Tab settings, Esc exit\n" +
        "Pad: left stick move, right stick camera\nX attack, RB guard, A roll, Y / B skills\nBack settings, Start exit",
    };

    // Attack, guard, roll, skill 1, skill 2.
    private static readonly string[] BadgeKeys = { "J", "K", "L", "U", "I" };

    /// <summary>The full legend; a scene with the badges alone leaves it out.</summary>
    public Text? m_Legend;
    public Text[] m_Badges = Array.Empty<Text>();

    protected override void Start()
    {
        var lang = SaveKeys.ReadLANG(Prefs);
        if (m_Legend != null) m_Legend.Content = Legend[lang];
        for (var i = 0; i < m_Badges.Length; i++) m_Badges[i].Content = BadgeKeys[i];
    }
}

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
        "キー  WASD / 矢印: 移動　Q / E: カメラ　J: 攻撃　K: 防御(長押し)\nL / Space: 回避　U: スキル1　I: スキル2　Tab: 設定　Esc: 終了\nパッド  左スティック: 移動　右スティック: カメラ　X: 攻撃　RB: 防御\nA: 回避　Y: スキル1　B: スキル2　Back: 設定　Start: 終了",
        "Keys  WASD / Arrows: move   Q / E: camera   J: attack   K: guard (hold)\nL / Space: roll   U: skill 1   I: skill 2   Tab: settings   Esc: exit\nPad  left stick: move   right stick: camera   X: attack   RB: guard\nA: roll   Y: skill 1   B: skill 2   Back: settings   Start: exit",
    };

    // Attack, guard, roll, skill 1, skill 2.
    private static readonly string[] BadgeKeys = { "J", "K", "L", "U", "I" };

    public Text m_Legend = null!;
    public Text[] m_Badges = Array.Empty<Text>();

    protected override void Start()
    {
        var lang = Prefs.GetInt(SaveKeys.LANG, SaveKeys.LANG_DEFAULT);
        m_Legend.Content = Legend[lang];
        for (var i = 0; i < m_Badges.Length; i++) m_Badges[i].Content = BadgeKeys[i];
    }
}

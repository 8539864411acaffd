using Game.data;
using Platform.Engine.Core;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.home;

// The first visit's tutorial: fourteen messages from Ed Field, read by tapping the speech window.
public sealed partial class TitleManager
{
    public const int TUTORIAL_MESSAGES = 14;

    private readonly string[] m_CharNameStr = { "エド・フィールド", "Ed Field" };

    // [row, language]
    private readonly string[,] m_TutorialMes =
    {
        { "よく来たな！\n有望な新米ファイターよ！", "Welcome to the party!\nA promising new fighter!" },
        { "10秒でこのゲームの説明をしてやる！\nよーーーく聞けー！", "I'll explain this game to you in ten seconds!\nListen up!" },
        {
            "世界中のファイターとバトルして、\n<color=red>No.1ファイター</color>を決めるゲームだ！",
            "Battle it out with fighters from all\nover the worldto determine the <color=red>No.1 fighter</color>!"
        },
        { "ファイターの順位は、\n「<color=red>レート</color>」によって決まる！", "Fighters are ranked\naccording to their 「<color=red>rate</color>」!" },
        {
            "バトルの勝敗によって\n「<color=red>レート</color>」が増減するぞ！",
            "Your 「<color=red>rate</color>」 will increase or decrease depending\non whether you win or lose the battle!"
        },
        {
            "単純だろ？\n「<color=red>レート</color>」が高いだけ強いってことだ！",
            "Simple, right?\nThe higher the 「<color=red>rate</color>」 the stronger you are!"
        },
        {
            "バトルで使える「<color=red>ファイター</color>」は、\n全員で6人だ！！",
            "There's a total of six 「<color=red>fighters</color>」\nyou can use in battle!"
        },
        { "6人のファイターを使うためには、\n「<color=red>ダイア</color>」が必要だ！", "To use the six fighters,\nyou'll need 「<color=red>diamonds</color>」!" },
        {
            "「<color=red>ダイア</color>」はバトルで\n「<color=red>ランク</color>」を上げるともらえるぞ！",
            "You win 「<color=red>diamonds</color>」 by raising\nyour 「<color=red>rank</color>」 in battle!"
        },
        { "最初に使えるファイターは俺様だけだ！\nHAHAHA!!", "I'm the only fighter you can use first!\nHAHAHA!!" },
        { "よし..!\n10秒ピッタリだな！", "Okay...!\nYou're ten seconds away!" },
        { "後の細かい機能は、\n遊びながら理解できるはずだ！", "You'll figure out the rest of the finer\nfeatures as you play!" },
        { "説明は終わりだ！！\n楽しんでくれよな！！", "I'm done explaining!\nHave fun with that!" },
        {
            "...おっと！いきなり「バトル」する前に\n「<color=red>訓練</color>」で操作方法は確認しておけ！",
            "... Whoa!Make sure you know how to use the controls in 「<color=red>Training</color>」\nbefore you start 「Battling」 out of nowhere!"
        },
    };

    /// <summary>The tutorial was unfinished when the scene was created; fixed for the life of the scene.</summary>
    private bool m_Tutorial;

    private int m_MesIdx;

    public SceneObject m_CharMesWind = null!;
    public Text m_CharName = null!;
    public Text m_CharMes = null!;
    public SceneObject m_TutorialIcon = null!;

    /// <summary>Whether this visit began with the tutorial unfinished (the battle button refuses all visit long).</summary>
    public bool TutorialRunning => m_Tutorial;

    /// <summary>The message the speech window shows.</summary>
    public int MessageIndex => m_MesIdx;

    private void TutorialStart(int lang)
    {
        m_TutorialIcon.SetActive(false);
        m_Tutorial = Prefs.GetInt(SaveKeys.Tutorial, 0) == 0;
        if (!m_Tutorial) return;
        m_MesIdx = 0;
        m_CharName.Content = m_CharNameStr[lang];
        m_CharMes.Content = m_TutorialMes[0, lang];
        m_CharMesWind.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>The speech window was tapped: the next message, or after the last one the window goes and the tutorial is stored as read.</summary>
    public void BTN_MessageNext()
    {
        if (!m_Tutorial) return;
        m_MesIdx += 1;
        if (m_MesIdx < TUTORIAL_MESSAGES)
        {
            m_CharMes.Content = m_TutorialMes[m_MesIdx, Lang];
            return;
        }
        m_TutorialIcon.SetActive(true);
        m_CharMesWind.Transform.ScaleTo(0f, 0.3f).Release();
        Prefs.SetInt(SaveKeys.Tutorial, 1);
    }
}

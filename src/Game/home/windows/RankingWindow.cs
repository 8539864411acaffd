using System.Globalization;
using System.Numerics;
using Game.data;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.home.windows;

/// <summary>
/// The top 15 of the rate board with each player's name, under a line with the player's own
/// position. The board and the names are fetched once per visit of the home, one request after
/// the other; rows are built at the first showing and refreshed afterwards.
/// </summary>
/// <remarks>
/// One fetch runs at a time: opening the window again while one runs shows its loading panel.
/// Each fetch has a number its answers carry, so answers of a fetch that is no longer the current
/// one change nothing. Rows are filled in the order the board lists them and never past the
/// fifteenth. Names are other players' input: rows show them as written, never as markup, on
/// one line and cut with an ellipsis past the length a name may have.
/// </remarks>
public sealed class RankingWindow : HomeWindow
{
    public const int RANKING_VIEW_NUM = 15;
    public const string NO_USER = "No User";
    public const string NO_DATA = "No-data";
    private const string UNKNOWN = "???";
    private const string GAP = "　";

    private readonly string[] m_TitleStr = { "ランキング", "Ranking" };
    private readonly string[] m_myRankTitleStr = { "自分の順位", "MY RANK" };
    private readonly string[] m_FailedStr = { "ランキングの取得に失敗しました。", "Failed to get the ranking." };

    public SceneObject m_LoadingPanel = null!;
    public SceneObject m_AleartPanel = null!;
    public Text m_AleartText = null!;
    public Text m_TitleText = null!;
    public Text m_MyRankTitleText = null!;
    public Text m_MyRankText = null!;

    /// <summary>The rows' font (a name the host knows; none for its default).</summary>
    public string? m_Font;

    /// <summary>The colour of the rows' rounded backing.</summary>
    public Color m_FrameImg = new(0.16f, 0.2f, 0.3f, 0.95f);

    private readonly string[] m_Names = new string[RANKING_VIEW_NUM];
    private readonly string[] m_Rates = new string[RANKING_VIEW_NUM];
    private readonly string[] m_Ids = new string[RANKING_VIEW_NUM];
    private readonly Text[] m_Texts = new Text[RANKING_VIEW_NUM];
    private int m_lang;
    private int m_PlayerNum;
    private int m_PlayerIdx;
    private bool m_MakeUI;
    private bool m_LoadOk;
    private bool m_Fetching;
    private int m_FetchNo;

    public RankingWindow() => ClearRows();

    /// <summary>Whether a fetch of the board and its names is under way.</summary>
    public bool IsFetching => m_Fetching;

    /// <summary>Whether the board and its names were loaded in this visit.</summary>
    public bool IsLoaded => m_LoadOk;

    /// <summary>The texts of the rows as built; empty entries before the first showing.</summary>
    public IReadOnlyList<Text> Rows => m_Texts;

    private IBackendService? Backend => World.Services.TryGet<IBackendService>();

    public override void PUB_Open()
    {
        m_lang = Lang;
        m_MyRankTitleText.Content = m_myRankTitleStr[m_lang];
        m_MyRankText.Content = UNKNOWN;
        m_TitleText.Content = m_TitleStr[m_lang];
        m_AleartPanel.SetActive(false);
        if (m_LoadOk)
        {
            RankingPreView();
        }
        else if (m_Fetching)
        {
            m_LoadingPanel.SetActive(true);
        }
        else if (m_TitleMng.m_BackendLoginOk && Backend != null)
        {
            PUB_GetLeaderboard();
        }
        else
        {
            ClearRows();
            RankingPreView();
        }
    }

    /// <summary>Shows the loading panel and asks for the board 1.5 s later; refused while a fetch runs.</summary>
    public void PUB_GetLeaderboard()
    {
        if (m_Fetching) return;
        m_Fetching = true;
        m_FetchNo++;
        m_LoadingPanel.SetActive(true);
        CallAfter(nameof(LateGetRank), 1.5f);
    }

    private void LateGetRank()
    {
        var fetch = m_FetchNo;
        Backend!.GetLeaderboard(TitleManager.RATE_RANKING, 0, RANKING_VIEW_NUM,
            result => OnGetLeaderboardSuccess(fetch, result), _ => OnFetchFailure(fetch));
    }

    private void OnGetLeaderboardSuccess(int fetch, LeaderboardResponse result)
    {
        if (IsStale(fetch)) return;
        m_PlayerIdx = 0;
        m_PlayerNum = 0;
        ClearRows();
        foreach (var entry in result.Entries)
        {
            if (m_PlayerNum == RANKING_VIEW_NUM) break;
            m_Rates[m_PlayerNum] = entry.Value.ToString(CultureInfo.InvariantCulture);
            m_Ids[m_PlayerNum] = entry.PlayerId;
            m_PlayerNum++;
        }
        if (m_PlayerNum == 0) Loaded();
        else GetAnotherUserData(m_Ids[0]);
    }

    /// <summary>Asks for the public records of the player with backend id <paramref name="id"/>.</summary>
    public void GetAnotherUserData(string id)
    {
        var fetch = m_FetchNo;
        Backend!.GetUserData(id, result => OnSuccesGetUserData(fetch, result), _ => OnFetchFailure(fetch));
    }

    private void OnSuccesGetUserData(int fetch, UserDataResponse result)
    {
        if (IsStale(fetch)) return;
        m_Names[m_PlayerIdx] = result.Data.TryGetValue(TitleManager.NAME_RECORD, out var name) ? name.Value : NO_USER;
        m_PlayerIdx++;
        if (m_PlayerIdx < m_PlayerNum) GetAnotherUserData(m_Ids[m_PlayerIdx]);
        else Loaded();
    }

    private void OnFetchFailure(int fetch)
    {
        if (IsStale(fetch)) return;
        m_Fetching = false;
        m_LoadingPanel.SetActive(false);
        if (!IsOpen) return;
        m_AleartText.Content = m_FailedStr[m_lang == (int)LANGUAGE_TYPE.JP ? 0 : 1];
        m_AleartPanel.SetActive(true);
    }

    private void Loaded()
    {
        m_Fetching = false;
        m_LoadOk = true;
        Log.Info("Ranking loaded with " + m_PlayerNum.ToString(CultureInfo.InvariantCulture) + " players");
        if (IsOpen) RankingPreView();
        else m_LoadingPanel.SetActive(false);
    }

    // Answers of an earlier fetch, or arriving after the scene ended, change nothing.
    private bool IsStale(int fetch) => fetch != m_FetchNo || IsDestroyed;

    private void ClearRows()
    {
        for (var i = 0; i < RANKING_VIEW_NUM; i++)
        {
            m_Names[i] = NO_USER;
            m_Rates[i] = NO_DATA;
            m_Ids[i] = string.Empty;
        }
    }

    private void RankingPreView()
    {
        m_LoadingPanel.SetActive(false);
        var list = FindObject("RankingList")!;
        var content = list.Transform.Find("Viewport")!.Find("Content")!;
        var p = 1;
        for (var i = 0; i < RANKING_VIEW_NUM; i++)
        {
            // A tie shares the position above it, on every showing.
            if (i == 0 || m_Rates[i] == NO_DATA || m_Rates[i] != m_Rates[i - 1]) p = i + 1;
            if (!m_MakeUI) m_Texts[i] = BuildRow(content, i);
            m_Texts[i].Content = PositionSuffix.With(p, m_lang) + GAP + PlayerName.OneLine(m_Names[i]) + GAP + m_Rates[i];
        }
        m_MyRankText.Content = PositionSuffix.With(m_TitleMng.m_BackendLoginOk ? m_TitleMng.m_MyRank : UNKNOWN, m_lang);
        var scroll = list.GetComponent<ScrollRect>();
        if (scroll != null)
        {
            World.Ui.UpdateLayout();
            scroll.VerticalNormalizedPosition = 1f;
        }
        m_MakeUI = true;
    }

    private Text BuildRow(Transform content, int i)
    {
        var number = (i + 1).ToString(CultureInfo.InvariantCulture);
        var row = (RectTransform)World.CreateUiObject("Contents" + number, content).Transform;
        row.LocalPosition = Vector3.Zero;
        row.LocalScale = Vector3.One;
        row.SizeDelta = new Vector2(0f, 100f);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100f;
        var frame = row.SceneObject.AddComponent<Image>();
        frame.Color = m_FrameImg;
        frame.Shape = ImageShape.RoundedRectangle;
        frame.RaycastTarget = false;

        var textRect = (RectTransform)World.CreateUiObject("Text" + number, row).Transform;
        textRect.LocalPosition = Vector3.Zero;
        textRect.LocalScale = Vector3.One;
        textRect.SizeDelta = new Vector2(800f, 100f);
        var text = textRect.SceneObject.AddComponent<Text>();
        text.RichText = false;
        text.Color = Color.White;
        text.FontSize = 50f;
        text.BestFit = true;
        text.MinSize = 10f;
        text.MaxSize = 50f;
        text.Alignment = TextAnchor.MiddleLeft;
        // One line, made smaller to fit its width rather than broken onto a second.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Font = m_Font;
        text.RaycastTarget = false;
        return text;
    }
}

using System.Globalization;
using System.Security.Cryptography;
using Game.data;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Engine.Device;

namespace Game.home;

// The backend account (a custom id drawn on the device), the sign-in sequence that follows the
// login, and the player's display name.
public sealed partial class TitleManager
{
    public const string RATE_RANKING = "RateRanking";
    public const string NAME_RECORD = "Name";
    public const string VERSION_KEY = "AndroidVersion";
    public const string FIRST_NAME = "No name";
    public const int CUSTOM_ID_LENGTH = 32;

    /// <summary>Ids drawn for one sign-in at most: a backend that finds every one taken ends it in the ranking error window.</summary>
    public const int MAX_ID_DRAWS = 5;

    private bool m_SignInRunning;
    private bool m_NameSending;
    private int m_IdDraws;
    private bool m_Recreating;

    /// <summary>Whether a sign-in sequence is under way.</summary>
    public bool IsSigningIn => m_SignInRunning;

    private IBackendService? Backend => World.Services.TryGet<IBackendService>();

    /// <summary>Starts the sign-in sequence; refused while one is under way.</summary>
    public void Login()
    {
        if (m_SignInRunning) return;
        m_IdDraws = 0;
        LoginAttempt();
    }

    private void LoginAttempt()
    {
        m_SignInRunning = true;
        m_Recreating = false;
        m_LoadWind.SetActive(true);
        _customID = LoadCustomID();
        var backend = Backend;
        if (backend == null)
        {
            Log.Warning("No game backend is set; the home cannot sign in.");
            SignInFailed();
            return;
        }
        backend.LoginWithCustomId(_customID, _shouldCreateAccount, OnLoginSuccess, OnLoginFailure);
    }

    private string LoadCustomID()
    {
        var stored = Prefs.GetString(CUSTOM_ID_SAVE_KEY, SaveKeys.CUSTOM_ID_DEFAULT);
        _shouldCreateAccount = stored.Length == 0;
        if (!_shouldCreateAccount) return stored;
        m_IdDraws++;
        return GenerateCustomID();
    }

    private void SaveCustomID() => Prefs.SetString(CUSTOM_ID_SAVE_KEY, _customID);

    /// <summary>
    /// A new id: 32 characters from the 36 of <see cref="ID_CHARACTERS"/>. It is the account's only
    /// credential, so it comes from the system's cryptographic generator, not one seeded from the clock.
    /// </summary>
    public static string GenerateCustomID() => RandomNumberGenerator.GetString(ID_CHARACTERS, CUSTOM_ID_LENGTH);

    private void OnLoginSuccess(LoginResult result)
    {
        if (_shouldCreateAccount && !result.NewlyCreated)
        {
            // The drawn id belonged to an account already; nothing was stored, so the next login
            // draws anew, a few times at most.
            if (IsDestroyed) return;
            if (m_IdDraws >= MAX_ID_DRAWS)
            {
                Log.Warning("Every drawn id belonged to an account; the sign-in stops.");
                SignInFailed();
                return;
            }
            LoginAttempt();
            return;
        }
        if (result.NewlyCreated) SaveCustomID();
        Prefs.SetString(SaveKeys.PlayerId, result.PlayerId);
        // The account is kept; the rest of the sequence is this visit's, and the next visit runs it anew.
        if (IsDestroyed) return;
        GetUpdateData();
        UpdatePlayerStatistics();
    }

    private void OnLoginFailure(BackendError error)
    {
        // A stored id the backend does not know (a new server, a reset database): its account is
        // made anew under the same id, so the progress kept on the device goes on under it.
        if (!_shouldCreateAccount && !m_Recreating && error.Code == BackendErrorCode.AccountNotFound && !IsDestroyed)
        {
            m_Recreating = true;
            Log.Warning("The backend knows no account for the stored id; it is created anew.");
            Backend!.LoginWithCustomId(_customID, true, OnLoginSuccess, OnLoginFailure);
            return;
        }
        SignInFailed();
    }

    /// <summary>Posts the stored rate to the rate board; the player's position is asked for once it is in.</summary>
    public void UpdatePlayerStatistics()
    {
        var rate = Prefs.GetInt(SaveKeys.Rate, 0);
        Backend!.UpdatePlayerStatistics([new StatisticValue(RATE_RANKING, rate)], OnUpdatePlayerStatisticsSuccess,
            OnUpdatePlayerStatisticsFailure);
    }

    private void OnUpdatePlayerStatisticsSuccess()
    {
        if (!IsDestroyed) GetLeaderboardAroundPlayer();
    }

    private void OnUpdatePlayerStatisticsFailure(BackendError error) => SignInFailed();

    private void GetLeaderboardAroundPlayer() =>
        Backend!.GetLeaderboardAroundPlayer(RATE_RANKING, 1, OnGetLeaderboardAroundPlayerSuccess, OnGetLeaderboardAroundPlayerFailure);

    private void OnGetLeaderboardAroundPlayerSuccess(LeaderboardResponse result)
    {
        if (IsDestroyed) return;
        foreach (var entry in result.Entries) m_MyRank = (entry.Position + 1).ToString(CultureInfo.InvariantCulture);
        m_RankingText.Content = PositionSuffix.With(m_MyRank, Lang);
        m_BackendLoginOk = true;
        m_SignInRunning = false;
        m_LoadWind.SetActive(false);
        Log.Info("Signed in at position " + m_MyRank + " with rate " + Prefs.GetInt(SaveKeys.Rate, 0).ToString(CultureInfo.InvariantCulture));
        if (Prefs.GetInt(SaveKeys.NameSet, 0) == 0) UpdateUserData(FIRST_NAME);
        if (Prefs.GetInt(SaveKeys.PlayNum, 0) == 3 && Prefs.GetInt(SaveKeys.Review, 0) == 0) m_ReviewWind.SetActive(true);
    }

    private void OnGetLeaderboardAroundPlayerFailure(BackendError error) => SignInFailed();

    private void SignInFailed()
    {
        if (IsDestroyed) return;
        m_BackendLoginOk = false;
        m_SignInRunning = false;
        m_LoadWind.SetActive(false);
        m_RankingErrorWind.SetActive(true);
    }

    /// <summary>The version check: the update notice when the title data announce a newer version than this app's.</summary>
    private void GetUpdateData() => Backend!.GetTitleData(OnGetUpdateDataSuccess, OnGetUpdateDataFailure);

    private void OnGetUpdateDataSuccess(TitleDataResponse result)
    {
        if (IsDestroyed || !result.Data.TryGetValue(VERSION_KEY, out var newest)) return;
        if (VersionOrder.Compare(newest, Device.AppVersion) > 0) m_UpdateWind.SetActive(true);
        else Log.Info("最新バージョンです");
    }

    private void OnGetUpdateDataFailure(BackendError error) => Log.Warning("Title data: " + error);

    /// <summary>Opens the keyboard for a new name; before the sign-in completed, the backend error window instead.</summary>
    public void BTN_Name()
    {
        if (!m_BackendLoginOk)
        {
            m_BackendErrorWind.SetActive(true);
            return;
        }
        m_KeybordEnd = false;
        keyboard = Device.OpenKeyboard(string.Empty, 0);
    }

    private void PollKeyboard()
    {
        if (keyboard == null || m_KeybordEnd || keyboard.Status != TextEntryStatus.Done) return;
        m_KeybordEnd = true;
        var text = keyboard.Text;
        if (text.Length == 0) return;
        UpdateUserData(PlayerName.Cut(text));
    }

    /// <summary>Sends the name record, readable by every player; refused while a name is on its way.</summary>
    public void UpdateUserData(string name)
    {
        if (m_NameSending) return;
        m_NameSending = true;
        user_name = name;
        m_LoadWind.SetActive(true);
        var data = new Dictionary<string, string> { [NAME_RECORD] = name };
        Backend!.UpdateUserData(data, UserDataPermission.Public, OnSuccessUpdatingPlayerData, OnErrorUpdatingPlayerData);
    }

    private void OnSuccessUpdatingPlayerData()
    {
        m_NameSending = false;
        // The backend took the name, so it is stored even when the scene is gone.
        Prefs.SetString(SaveKeys.Name, user_name);
        if (Prefs.GetInt(SaveKeys.NameSet, 0) == 0) Prefs.SetInt(SaveKeys.NameSet, 1);
        if (IsDestroyed) return;
        m_UserNameText.Content = user_name;
        m_LoadWind.SetActive(false);
        // A diagnostic line for the window tests: the loading window is gone and the home takes the keys again.
        Log.Info("Name stored");
    }

    private void OnErrorUpdatingPlayerData(BackendError error)
    {
        m_NameSending = false;
        if (IsDestroyed) return;
        m_LoadWind.SetActive(false);
        m_UserNameErrorWind.SetActive(true);
    }
}

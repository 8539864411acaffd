using Platform.Engine.UI;

namespace Game.home.windows;

/// <summary>Tells the player the new name was not accepted.</summary>
public sealed class UserNameErrorWindow : HomeNotice
{
    private readonly string[] m_ErrorMes = { "ユーザー名の更新に失敗しました。", "Failed to update user name." };

    public Text m_ErrorMesText = null!;

    public override void PUB_Open() => m_ErrorMesText.Content = m_ErrorMes[Lang];
}

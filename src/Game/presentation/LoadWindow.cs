using Game.data;
using Platform.Engine.Core;
using Platform.Engine.UI;

namespace Game.presentation;

/// <summary>Gives a loading window its text in the player's language each time it opens.</summary>
public sealed class LoadWindow : Component, IWindowOpenHandler
{
    public Text m_LoadText = null!;

    private readonly string[] m_load = { "読み込み中", "Loading..." };

    public void PUB_Open() => m_LoadText.Content = m_load[SaveKeys.ReadLANG(Prefs)];

    void IWindowOpenHandler.OnWindowOpen() => PUB_Open();
}

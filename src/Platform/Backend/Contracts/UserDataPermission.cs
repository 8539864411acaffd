namespace Platform.Backend.Contracts;

/// <summary>Who may read a user-data record: its player only, or every signed-in player.</summary>
public enum UserDataPermission
{
    Private = 0,
    Public = 1,
}

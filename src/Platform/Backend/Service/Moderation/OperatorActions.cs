/*
 * Fixes the text that tells operators' changes apart in their record; altering a value leaves
 * actions already stored under the old one.
 */
namespace Platform.Backend.Service.Moderation;

/// <summary>The kinds of <see cref="OperatorAction"/>, as stored.</summary>
public static class OperatorActions
{
    public const string Hide = "hide";
    public const string Show = "show";
    public const string ResetName = "reset-name";
    public const string RestoreName = "restore-name";
    public const string SetTitleData = "set-title-data";
}

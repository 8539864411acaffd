/*
 * Builds tagged preference values: the Of overload chosen by the argument's type sets Kind and the
 * one matching field, leaving the others at zero, null or false, so check Kind before reading.
 */
namespace Platform.Engine.Prefs;

/// <summary>One stored value, unboxed: the kind says which field holds it.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String, bool Bool)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null, false);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null, false);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value, false);

    public static PreferenceValue Of(bool value) => new(PreferenceKind.Bool, 0, 0f, null, value);
}

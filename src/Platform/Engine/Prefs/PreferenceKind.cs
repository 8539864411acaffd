namespace Platform.Engine.Prefs;

/// <summary>The four value types a preference can hold.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    String,
    Bool,
}

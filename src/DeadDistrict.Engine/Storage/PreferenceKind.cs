namespace DeadDistrict.Engine.Storage;

/// <summary>The three kinds of value a preferences file holds, one section each.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    Text,
}

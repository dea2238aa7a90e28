namespace Haul.Engine.Save;

/// <summary>The value types the save file holds; each is written beside its value as a tag.</summary>
internal enum SaveValueKind
{
    Int,
    Bool,
    Float,
    String,
}

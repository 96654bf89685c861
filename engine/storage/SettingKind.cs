namespace Binshot.Engine.Storage;

/// <summary>The type a stored value was written with. The numbers are part of the save file.</summary>
internal enum SettingKind
{
    Int = 1,
    Float = 2,
    String = 3,
}

namespace Binshot.Engine.Audio;

/// <summary>A setting's new value (for <see cref="AudioSetting.Muted"/>: 1 muted, 0 not).</summary>
public readonly record struct RecordedSettingChange(AudioSetting Setting, float Value, float Time, int Frame);

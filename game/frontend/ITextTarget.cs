namespace Binshot.Game.Frontend;

/// <summary>Where a resolved text is shown: a label of the UI toolkit, or a recorder in tests.</summary>
public interface ITextTarget
{
    void SetText(string text);
}

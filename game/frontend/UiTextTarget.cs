using Binshot.Engine.Rendering;
using Binshot.Engine.UI;
using Myra.Graphics2D.UI;

namespace Binshot.Game.Frontend;

/// <summary>Puts a <see cref="LocalizedText"/>'s resolved text on a widget of the UI toolkit or a text in the scene.</summary>
public sealed class UiTextTarget : ITextTarget
{
    private readonly Action<string> m_apply;

    private UiTextTarget(Action<string> apply) => m_apply = apply;

    public static UiTextTarget For(Label label) => new(text => label.Text = text);

    public static UiTextTarget For(OutlinedLabel label) => new(text => label.Text = text);

    public static UiTextTarget For(TextRenderer renderer) => new(text => renderer.Text = text);

    public void SetText(string text) => m_apply(text);

    /// <summary>Shows <paramref name="text"/>'s current and future texts on <paramref name="label"/>.</summary>
    public static void Bind(LocalizedText? text, Label label)
    {
        if (text is not null)
        {
            text.Target = For(label);
        }
    }

    public static void Bind(LocalizedText? text, OutlinedLabel label)
    {
        if (text is not null)
        {
            text.Target = For(label);
        }
    }
}

using Binshot.Engine;

namespace Binshot.Game.Frontend;

/// <summary>
/// Keeps a text key and its placeholder values and shows the resolved text on its label, again
/// each time the key or the values change.
/// </summary>
public class LocalizedText : Behaviour
{
    public const string WILDCARD_KEY = "wildcard";

    public string localization_key = string.Empty;

    public string?[] args = Array.Empty<string?>();

    public string resolved_text = string.Empty;

    private ITextTarget? m_target;
    private bool m_resolved;

    /// <summary>The label the text goes to; handed the text at once when it has been resolved already.</summary>
    public ITextTarget? Target
    {
        get => m_target;
        set
        {
            m_target = value;
            if (m_resolved)
            {
                m_target?.SetText(resolved_text);
            }
        }
    }

    protected override void Start() => Refresh();

    public void setTextArguments(string?[]? new_args)
    {
        args = new_args ?? Array.Empty<string?>();
        Refresh();
    }

    public void setTextArguments(string? arg_0) => setTextArguments(new[] { arg_0 });

    public void setTextArguments(string? arg_0, string? arg_1) => setTextArguments(new[] { arg_0, arg_1 });

    public void setLocalizedString(string lstring_entry)
    {
        localization_key = lstring_entry;
        args = Array.Empty<string?>();
        Refresh();
    }

    public void setLocalizedString(LocalizationManager.LocalizedString lstring)
    {
        ArgumentNullException.ThrowIfNull(lstring);
        localization_key = lstring.Key;
        args = lstring.Args;
        Refresh();
    }

    /// <summary>Shows nothing: the table's wildcard entry is a bare placeholder.</summary>
    public void setEmpty()
    {
        localization_key = WILDCARD_KEY;
        args = new string?[] { string.Empty };
        Refresh();
    }

    private void Refresh()
    {
        resolved_text = LocalizationManager.getResolvedText(localization_key, args);
        m_resolved = true;
        m_target?.SetText(resolved_text);
    }
}

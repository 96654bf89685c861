using Myra.Graphics2D.UI;

namespace Binshot.Engine.UI;

/// <summary>
/// A scene's own widgets: a full-screen <see cref="Myra.Graphics2D.UI.Panel"/> that is shown over the
/// play area while this behaviour is enabled and active, and taken away when it is not. The panel is
/// built once, the first time a UI toolkit is running (never in headless runs), by <see cref="Build"/>
/// or an override of <see cref="BuildUi"/>. Layout is in reference pixels of a 540-pixel-wide play
/// area; the whole UI is scaled with the play area.
/// </summary>
public class UiRoot : Behaviour
{
    /// <summary>Fills the panel with widgets; called once, when the toolkit is there.</summary>
    public Action<Panel>? Build { get; set; }

    /// <summary>The panel, or null until the UI has been built.</summary>
    public Panel? Panel { get; internal set; }

    /// <summary>Roots with a higher order are shown above the others; ties go by creation order.</summary>
    public int SortingOrder { get; set; }

    internal long CreationOrder => Order;

    internal bool BuildFailed { get; set; }

    protected internal virtual void BuildUi(Panel panel) => Build?.Invoke(panel);
}

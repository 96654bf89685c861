using Microsoft.Xna.Framework;
using Myra;
using Myra.Graphics2D.UI;

namespace Binshot.Engine.UI;

/// <summary>
/// The UI toolkit over the play area: one Myra desktop, laid out in reference pixels (the play area
/// scaled to <see cref="ReferenceWidth"/> wide) and drawn into the play-area target at its resolution.
/// Each frame the panels of the enabled <see cref="UiRoot"/>s in the loaded scenes are put on it.
/// </summary>
public sealed class UiSystem : IDisposable
{
    /// <summary>The play-area width UI layouts are written for.</summary>
    public const int ReferenceWidth = Screen.DefaultWidth;

    /// <summary>Size in reference pixels of the text of labels that set no font of their own.</summary>
    public const int DefaultFontSize = 22;

    private readonly List<UiRoot> m_roots = new();
    private readonly List<UiRoot> m_shown = new();
    private MouseInfo m_pointer;

    /// <param name="game">The game whose graphics device the UI draws with.</param>
    public UiSystem(Game game)
    {
        MyraEnvironment.Game = game;
        MyraEnvironment.MouseInfoGetter = () => m_pointer;
        Desktop = new Desktop
        {
            BoundsFetcher = () => new Rectangle(0, 0, LayoutWidth, LayoutHeight),
        };
        Root = new Panel();
        Desktop.Root = Root;
        UseGameFonts();
        Current = this;
    }

    /// <summary>The running UI, or null (headless).</summary>
    [ProcessWide("the window's, which outlives a run")]
    public static UiSystem? Current { get; private set; }

    public Desktop Desktop { get; }

    /// <summary>Full-screen panel holding the roots' panels.</summary>
    public Panel Root { get; }

    /// <summary>Play-area pixels per reference pixel.</summary>
    public static float Scale => (float)Screen.Width / ReferenceWidth;

    /// <summary>Width of the layout box in reference pixels.</summary>
    public static int LayoutWidth => ReferenceWidth;

    /// <summary>Height of the layout box in reference pixels (960 for a 9:16 play area).</summary>
    public static int LayoutHeight => Math.Max(1, (int)MathF.Round(Screen.Height / Scale));

    /// <summary>
    /// Sets the pointer the UI sees this frame, in play-area pixels with the origin at the top left.
    /// </summary>
    public void SetPointer(Point playAreaTopLeft, bool left, bool right, bool middle, float wheel)
    {
        m_pointer = new MouseInfo
        {
            Position = playAreaTopLeft,
            IsLeftButtonDown = left,
            IsRightButtonDown = right,
            IsMiddleButtonDown = middle,
            Wheel = wheel,
        };
    }

    /// <summary>Whether a press at this play-area point (origin top left) would land on a widget that takes it.</summary>
    public bool IsOverInteractive(Point playAreaTopLeft)
    {
        Sync();
        // Global widget coordinates are play-area pixels: the desktop's scale is part of the widgets' transform.
        var point = playAreaTopLeft;
        for (var i = Root.Widgets.Count - 1; i >= 0; i--)
        {
            var widget = Root.Widgets[i];
            if (widget.Visible && (widget.IsModal || Takes(widget, point)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Puts the enabled roots' panels on the desktop (building new ones), top order last.</summary>
    public void Sync()
    {
        m_roots.Clear();
        SceneManager.FindComponents(m_roots, false);
        m_roots.Sort(static (a, b) =>
        {
            var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
            return byOrder != 0 ? byOrder : a.CreationOrder.CompareTo(b.CreationOrder);
        });
        m_roots.RemoveAll(static r => !r.IsActiveAndEnabled || !EnsureBuilt(r));
        if (SameRoots())
        {
            return;
        }
        Root.Widgets.Clear();
        foreach (var root in m_roots)
        {
            Root.Widgets.Add(root.Panel!);
        }
        m_shown.Clear();
        m_shown.AddRange(m_roots);
    }

    private bool SameRoots()
    {
        if (m_roots.Count != m_shown.Count)
        {
            return false;
        }
        for (var i = 0; i < m_roots.Count; i++)
        {
            if (m_roots[i] != m_shown[i])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Lays out, handles the pointer and draws into the bound target (the play area).</summary>
    public void Render()
    {
        Sync();
        Desktop.Scale = new Vector2(Scale);
        Desktop.Render();
    }

    public void Dispose()
    {
        Root.Widgets.Clear();
        m_shown.Clear();
        Desktop.Dispose();
        if (Current == this)
        {
            Current = null;
        }
        MyraEnvironment.MouseInfoGetter = MyraEnvironment.DefaultMouseInfoGetter;
    }

    // Plain labels, buttons' labels and tooltips take the game's face instead of the toolkit's.
    private static void UseGameFonts()
    {
        var sheet = Myra.Graphics2D.UI.Styles.Stylesheet.Current;
        var font = Fonts.Get(DefaultFontSize, bold: false);
        sheet.LabelStyle.Font = font;
        sheet.TooltipStyle.Font = font;
        foreach (var style in sheet.LabelStyles.Values.Concat(sheet.TooltipStyles.Values))
        {
            style.Font = font;
        }
    }

    private static bool EnsureBuilt(UiRoot root)
    {
        if (root.Panel is not null)
        {
            return true;
        }
        if (root.BuildFailed)
        {
            return false;
        }
        var panel = new Panel();
        try
        {
            root.BuildUi(panel);
        }
        catch (Exception e)
        {
            root.BuildFailed = true;
            Log.Exception(e);
            return false;
        }
        root.Panel = panel;
        return true;
    }

    private static bool Takes(Widget widget, Point point)
    {
        if (!widget.Visible || !widget.ContainsGlobalPoint(point))
        {
            return false;
        }
        if (IsInteractive(widget))
        {
            return widget.Enabled;
        }
        if (widget is Container container)
        {
            for (var i = container.Widgets.Count - 1; i >= 0; i--)
            {
                if (Takes(container.Widgets[i], point))
                {
                    return true;
                }
            }
        }
        else if (widget is ContentControl { Content: { } content })
        {
            return Takes(content, point);
        }
        return false;
    }

    private static bool IsInteractive(Widget widget) =>
        widget is ButtonBase2 or Slider or ScrollViewer or TextBox or ComboView or ListView or SpinButton or Window or Menu or TreeView
        || IsGenericButton(widget.GetType());

    private static bool IsGenericButton(Type? type)
    {
        for (; type is not null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ButtonBase<>))
            {
                return true;
            }
        }
        return false;
    }
}

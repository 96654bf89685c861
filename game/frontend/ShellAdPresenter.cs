using Binshot.Engine;
using Velloran.Native;

namespace Binshot.Game.Frontend;

/// <summary>
/// The window shell's part for house ads: keeps them in a <see cref="ShellAds"/> and draws them with a
/// <see cref="ShellAdLayer"/> that outlives level loads (made again after a run dropped its object).
/// </summary>
public sealed class ShellAdPresenter
{
    private ShellAdLayer? m_layer;
    private ShellAdLayer? m_banner_layer;

    public ShellAds Ads { get; } = new();

    public void Show(ShellOverlay overlay)
    {
        Ads.Show(overlay, Time.RealSeconds);
        Layer();
    }

    public void Hide(string overlayId) => Ads.Hide(overlayId);

    private void Layer()
    {
        if (m_layer.IsAlive() && m_banner_layer.IsAlive())
        {
            return;
        }
        var go = new GameObject("ShellAds");
        EngineObject.DontDestroyOnLoad(go);
        m_layer = go.AddComponent(new ShellAdLayer { ads = Ads, SortingOrder = ShellAdLayer.SORTING_ORDER });
        m_banner_layer = go.AddComponent(new ShellAdLayer { ads = Ads, banner = true, SortingOrder = ShellAdLayer.BANNER_SORTING_ORDER });
    }
}

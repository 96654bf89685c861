using Binshot.Engine;
using Binshot.Game.Services;

namespace Binshot.Game.Gameplay;

/// <summary>Dresses the loading screen: the banner asked for, the classic logo on, the other one off.</summary>
public sealed class LoadingManager : Behaviour
{
    public GameObject? BZ1_logo;

    public GameObject? BZ2_logo;

    /// <summary>The banner placement the loading screen asks for: "main_menu" with dual ad units, else "gameplay".</summary>
    public static string bannerPlacementId() =>
        RemoteSettings.UseDualBannerUnits.Read() ? "main_menu" : "gameplay";

    protected override void Start()
    {
        AdManager.attemptShowBannerAd(bannerPlacementId());
        BZ1_logo?.SetActive(true);
        BZ2_logo?.SetActive(false);
    }
}

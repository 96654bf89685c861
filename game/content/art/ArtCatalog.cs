/*
 * Gathers the drawings into one list of recipes, each pairing a key with an aspect and a draw
 * method taking a canvas and a pixel size. Build fills the list once from the constants here,
 * generated families such as icons and ball variants, and the lists other classes supply. Find
 * then looks keys up in it. Ball folds any integer into the valid range: with five variants, -1
 * would give 4 and 7 would give 2.
 */
namespace Binshot.Game.Content.Art;

/// <summary>Every drawing of the game by key, so renderers can make and cache textures without knowing the classes.</summary>
public static class ArtCatalog
{
    public const string EasyRoom = "rooms/easy";
    public const string BasketBack = "props/basket_back";
    public const string BasketFront = "props/basket_front";
    public const string FanBody = "props/fan_body";
    public const string FanBlades = "props/fan_blades";
    public const string FanGrille = "props/fan_grille";
    public const string Shadow = "throwables/ball_shadow";
    public const string MenuBoard = "props/menu_sign";
    public const string Icon = "ui/app_icon";
    public const string Splash = "ui/splash";
    public const string Logo = "ui/loading_logo";
    public const string Wind = "hud/wind_arrow";
    public const string Swipe = "hud/swipe_arrow";
    public const string SwipeDot = "hud/swipe_dot";
    public const string Hand = "hud/swipe_hand";

    /// <summary>The key of one paper ball variant; numbers wrap over <see cref="PaperBall.VariantCount"/>.</summary>
    public static string Ball(int variant) =>
        "throwables/paper_ball_" + (((variant % PaperBall.VariantCount) + PaperBall.VariantCount) % PaperBall.VariantCount);

    /// <summary>
    /// Built during static initialisation, so an exception in any contributing list surfaces as a
    /// type initialisation error and leaves the catalog unusable.
    /// </summary>
    public static IReadOnlyList<ArtRecipe> All { get; } = Build();

    /// <summary>
    /// Scans in list order, so the earlier of two recipes with the same key wins and no duplicate
    /// is reported. An unknown key gives null.
    /// </summary>
    public static ArtRecipe? Find(string key) => All.FirstOrDefault(r => r.Key == key);

    private static ArtRecipe[] Build()
    {
        // Layers meant to line up share one aspect: both basket halves use the basket's, and the
        // fan's body and grille use the fan's, while the blades have a square of their own.
        var list = new List<ArtRecipe>
        {
            new(EasyRoom, EasyRoomLayout.DesignAspect, EasyRoomBackdrop.Draw),
            new(BasketBack, WasteBasketGeometry.Aspect, WasteBasketBack.Draw),
            new(BasketFront, WasteBasketGeometry.Aspect, WasteBasketFront.Draw),
            new(FanBody, DeskFanGeometry.Aspect, DeskFanBody.Draw),
            new(FanBlades, 1f, DeskFanBlades.Draw),
            new(FanGrille, DeskFanGeometry.Aspect, DeskFanGrille.Draw),
            new(Shadow, BallShadow.Aspect, BallShadow.Draw),
            new(MenuBoard, MenuSign.Aspect, MenuSign.Draw),
            new(Icon, 1f, AppIcon.Draw),
            new(Splash, 9f / 16f, SplashArt.Draw),
            new(Logo, LoadingLogo.Aspect, LoadingLogo.Draw),
            new(Wind, WindArrow.Aspect, WindArrow.Draw),
            new(Swipe, SwipeArrow.Aspect, SwipeArrow.Draw),
            new(SwipeDot, 1f, SwipePathDot.Draw),
            new(Hand, SwipeHand.Aspect, SwipeHand.Draw),
        };
        list.Add(new ArtRecipe(CardArt.ChangeLevelSprite, 1f, CardArt.ChangeLevel));
        foreach (var icon in AchievementIcons.Names)
        {
            list.Add(new ArtRecipe(Frontend.HUDRelay.achievementIconPath(icon), 1f, (canvas, w, h) => AchievementIcons.Draw(canvas, w, h, icon)));
        }
        for (int v = 0; v < PaperBall.VariantCount; v++)
        {
            // The lambda needs its own copy: a for loop has one v for all passes, so capturing it
            // would make each ball draw with the final value, VariantCount. The foreach above gets
            // a fresh variable per pass.
            int variant = v;
            list.Add(new ArtRecipe(Ball(v), 1f, (canvas, w, h) => PaperBall.Draw(canvas, w, h, variant)));
        }
        list.AddRange(Throwables.ThrowableTemplates.Art);
        list.Add(new ArtRecipe(Throwables.ThrowableFire.FlameKey, FlameTongue.Aspect, FlameTongue.Draw));
        list.AddRange(Rooms.FireEffect.Art);
        list.AddRange(Rooms.RoomRegistry.All.SelectMany(r => r.Art));
        return list.ToArray();
    }
}

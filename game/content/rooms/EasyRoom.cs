using Binshot.Engine;
using Binshot.Game.Content.Art;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Rooms;

/// <summary>The "Easy" level, an office: desk and cabinet on either side, the basket centred in front of the back wall.</summary>
public sealed class EasyRoom : Room
{
    public const string Name = "Easy";

    public const float ViewHalfHeight = RoomPlan.ViewHalfHeight;
    public const float RoomHeight = RoomPlan.RoomHeight;
    public const float RoomWidth = RoomPlan.RoomWidth;

    public static RoomPlan Plan { get; } = new()
    {
        Name = Name,
        NextLevel = "Medium",
        BackdropKey = ArtCatalog.EasyRoom,
        Backdrop = EasyRoomBackdrop.Draw,
        VanishingY = EasyRoomLayout.VanishingY,
        BasketFoot = new Vector2(EasyRoomLayout.BasketFootX, EasyRoomLayout.BasketFootY),
        BasketWidth = EasyRoomLayout.BasketWidth,
        LeftFanFoot = new Vector2(EasyRoomLayout.LeftFanFootX, EasyRoomLayout.LeftFanFootY),
        RightFanFoot = new Vector2(EasyRoomLayout.RightFanFootX, EasyRoomLayout.RightFanFootY),
        FanWidth = EasyRoomLayout.FanWidth,
        WindArrowY = EasyRoomLayout.WindArrowY,
        // The desk (left) and cabinet (right) tops the fans stand on, from the wall to their front corner.
        Surfaces =
        [
            new RestingSurface(0f, 0.28f, EasyRoomLayout.LeftFanFootY),
            new RestingSurface(0.745f, 1f, EasyRoomLayout.RightFanFootY),
        ],
    };

    public static float BasketHalfWidth => Plan.BasketHalfWidth;

    public static float EndBallScale => Plan.EndBallScale;

    public override string SceneName => Name;

    public override void Build(Scene scene) => RoomBuilder.Finish(RoomBuilder.Build(Plan));
}

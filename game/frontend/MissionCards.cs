using Binshot.Engine;
using Binshot.Game.Content.Art;
using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Binshot.Game.Frontend;

/// <summary>
/// The mission cards' widgets: the sticky note of the standard card sliding down under the top bar,
/// the level-change card popping up in the middle, the clipboard tab sliding in from the left, the
/// reward ribbon popping up and the next-level tab sliding in from the right.
/// </summary>
public sealed class MissionCards : HudOverlay
{
    public static readonly Color Ink = new(0x4A, 0x28, 0x12);

    protected override void BuildWidgets(HUDRelay relay)
    {
        if (relay.m_mission_structures.Length > 0)
        {
            StandardCard(relay.m_mission_structures[0]);
        }
        if (relay.m_mission_structures.Length > 1)
        {
            LevelChangeCard(relay.m_mission_structures[1]);
        }

        var tab = relay.m_tutorial_tab?.GameObject;
        AddArt(tab, tab, "hud/tutorial_tab", CardArt.TutorialTab, Motion.FromRight);
        AddButton(tab, relay.m_tutorial_tab_button, null, Glow("hud/tutorial_tab_glow", RoundedGlow), Motion.FromRight);

        var reward = relay.m_mission_reward_animator?.GameObject;
        AddArt(reward, reward, "hud/mission_reward", CardArt.RewardRibbon, Motion.Pop);
        AddText(reward, relay.m_mission_reward_reward_text, 30, HudCanvas.Cream, Motion.Pop);

        var next = relay.m_next_level_tab?.GameObject;
        AddArt(next, next, "hud/next_level_tab", CardArt.NextLevelTab, Motion.FromRight);
        AddIcon(next, relay.m_next_level_image, Picture, Motion.FromRight);
        AddText(next, relay.m_next_level_name, 18, HudCanvas.Cream, Motion.FromRight);
        AddButton(next, relay.m_next_level_button, null, Glow("hud/next_level_glow", RoundedGlow), Motion.FromRight);
    }

    /// <summary>The picture behind a sprite name: the game's art, or a room's thumbnail for a level icon.</summary>
    public static DrawingRecipe? Picture(string sprite_name)
    {
        if (ArtCatalog.Find(sprite_name) is { } recipe)
        {
            return recipe.Draw;
        }
        if (sprite_name.StartsWith("LevelIcons/", StringComparison.Ordinal))
        {
            var seed = sprite_name.Length * 31 + sprite_name[^1];
            return (canvas, w, h) => CardArt.LevelThumbnail(canvas, w, h, seed);
        }
        return null;
    }

    private void StandardCard(MissionUIStructure card)
    {
        var root = card.Root;
        AddArt(root, root, "hud/mission_note", CardArt.MissionNote, Motion.FromTop);
        AddText(root, card.m_mission_title_text, 24, Ink, Motion.FromTop);
        AddText(root, card.m_mission_body_text, 20, Ink, Motion.FromTop, bold: false);
        AddText(root, card.m_mission_reward_text, 16, Ink, Motion.FromTop);
        AddButton(root, card.m_destination_button, null, Glow("hud/mission_note_glow", RoundedGlow), Motion.FromTop);
        AddButton(root, card.m_close_button, Face("hud/close_button", CardArt.CloseButton), Glow("hud/close_glow", HudCanvas.DrawRoundGlow), Motion.FromTop);
    }

    private void LevelChangeCard(MissionUIStructure card)
    {
        var root = card.Root;
        AddArt(root, root, "hud/popup_panel", CardArt.Panel, Motion.Pop);
        AddIcon(root, card.m_icon_image, Picture, Motion.Pop);
        AddText(root, card.m_mission_title_text, 28, Ink, Motion.Pop);
        AddText(root, card.m_mission_body_text, 20, Ink, Motion.Pop, bold: false);
        AddText(root, card.m_mission_reward_text, 16, Ink, Motion.Pop);
        AddButton(root, card.m_destination_button, Face("hud/confirm_button", CardArt.ConfirmButton, card.m_confirmation_text, 26),
            Glow("hud/confirm_glow", PillGlow), Motion.Pop);
        AddButton(root, card.m_close_button, Face("hud/close_button", CardArt.CloseButton), Glow("hud/close_glow", HudCanvas.DrawRoundGlow), Motion.Pop);
    }

    /// <summary>A soft white rounded box: the glow of a card or tab under the pointer.</summary>
    internal static void RoundedGlow(SKCanvas canvas, int width, int height)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120) };
        var r = Math.Min(width, height) * 0.15f;
        canvas.DrawRoundRect(new SKRect(0, 0, width, height), r, r, paint);
    }

    /// <summary>The confirmation pill's shape in white.</summary>
    internal static void PillGlow(SKCanvas canvas, int width, int height)
    {
        var box = new SKRect(width * 0.03f, height * 0.08f, width * 0.97f, height * 0.86f);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(box, box.Height / 2f, box.Height / 2f, paint);
    }
}

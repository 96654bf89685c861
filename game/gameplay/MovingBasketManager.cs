/*
 * Freezing sets the motion animators' speed to 0, tints the renderers and spawns a short-lived
 * effect; unfreezing sets the speed to 1 and puts the colour back. The two share
 * standard_material, which freeze fills and unfreeze applies and then clears. Motion, tint and
 * effect are separate steps, so a missing colour, root or template skips only its own step.
 */
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>Stops and restarts a moving basket's motion (the freeze powerup).</summary>
public sealed class MovingBasketManager : Behaviour
{
    private const float FREEZE_EFFECT_SECONDS = 3f;

    public Animator[] m_motion_animators = Array.Empty<Animator>();
    public GameObject? m_render_root;
    /// <summary>The frozen look: a tint given to every renderer under the render root.</summary>
    public Color? freeze_material;
    public GameObjectTemplate? freeze_effect;
    public GameObject? m_freeze_spawn_root;
    /// <summary>The look kept while frozen.</summary>
    public Color? standard_material;

    public void freeze()
    {
        foreach (var animator in m_motion_animators)
        {
            animator.Speed = 0f;
        }
        if (freeze_material is { } frozen && m_render_root is not null)
        {
            var renderers = m_render_root.GetComponentsInChildren<Renderer>(true);
            if (renderers.Length > 0)
            {
                // One colour stands for the whole basket: unfreeze gives this first renderer's
                // colour to all of them.
                standard_material = renderers[0].Color;
            }
            foreach (var renderer in renderers)
            {
                renderer.Color = frozen;
            }
        }
        if (freeze_effect is not null && m_freeze_spawn_root is not null)
        {
            var effect = Instantiate(freeze_effect, m_freeze_spawn_root.Transform.Position, Quaternion.Identity);
            // The effect runs out on its own timer; unfreeze does not cut it short.
            Destroy(effect, FREEZE_EFFECT_SECONDS);
        }
    }

    public void unfreeze()
    {
        foreach (var animator in m_motion_animators)
        {
            animator.Speed = 1f;
        }
        // With no stored colour, as after an earlier unfreeze, the renderers keep the colours they
        // have.
        if (standard_material is { } standard && m_render_root is not null)
        {
            foreach (var renderer in m_render_root.GetComponentsInChildren<Renderer>(true))
            {
                renderer.Color = standard;
            }
            standard_material = null;
        }
    }
}

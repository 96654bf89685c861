/*
 * Blends the sprites found under its object at the start from white to a soot tint, then switches
 * itself off.
 */
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Rooms;

/// <summary>A burning prop chars: once it has caught fire its pictures darken to soot over a few seconds, then stay so.</summary>
public sealed class Charring : Behaviour
{
    public static readonly Color Charred = new(92, 74, 64);

    public FlammableObject? m_flammable;
    public float seconds_to_char = 5f;

    private SpriteRenderer[] m_pictures = Array.Empty<SpriteRenderer>();
    private float m_charred;

    protected override void Start() => m_pictures = GetComponentsInChildren<SpriteRenderer>(true);

    protected override void Update()
    {
        if (m_flammable is not { fire_started: true })
        {
            return;
        }
        // Adds the frame's share of the full time: 0.02 s out of 5 adds 0.004. The 0.01 floor
        // keeps a duration of zero from dividing by zero.
        m_charred = MathF.Min(1f, m_charred + Time.DeltaTime / MathF.Max(seconds_to_char, 0.01f));
        var look = Color.Lerp(Color.White, Charred, m_charred);
        foreach (var picture in m_pictures)
        {
            // Keeps each picture's own alpha, so a faded one stays faded.
            picture.Color = new Color(look, picture.Color.A);
        }
        if (m_charred >= 1f)
        {
            Enabled = false;
        }
    }
}

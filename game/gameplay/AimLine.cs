using Binshot.Engine;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Binshot.Game.Gameplay;

/// <summary>
/// The key aim drawn as a dotted line from the ready ball, shown only while the player aims with
/// the keys or a gamepad and play has the keys; a mouse player never sees it.
/// </summary>
public sealed class AimLine : Behaviour
{
    public const int DOTS = 9;

    /// <summary>Gap from the ball's centre to the first dot, and between dots, in world units.</summary>
    private const float FIRST = 1.4f;
    private const float SPACING = 0.9f;

    private const string DOT_KEY = "AimDot";

    private static readonly Sprite s_dot = new(DOT_KEY, new Vector2(0.55f), DrawDot);

    private readonly SpriteRenderer[] m_dots = new SpriteRenderer[DOTS];
    private InputManager? m_input;

    /// <summary>Whether the line was drawn this frame.</summary>
    public bool Showing { get; private set; }

    protected override void Awake()
    {
        m_input = GetComponent<InputManager>();
        for (var i = 0; i < DOTS; i++)
        {
            var dot = new GameObject("Aim dot " + i);
            dot.Transform.SetParent(Transform, false);
            m_dots[i] = dot.AddComponent(new SpriteRenderer { Sprite = s_dot, SortingOrder = 26, Color = Color.Transparent });
        }
    }

    protected override void LateUpdate()
    {
        var ready = GameManager.getInstance()?.ReadyBall;
        var ball = ready?.GetComponent<BallBehavior>();
        Showing = m_input is { KeyboardAiming: true, swipe_started: false } && ball is { m_state: BallState.Ready } && InputManager.KeysFreeForPlay;
        var from = Showing ? ready!.Transform.Position : Vector3.Zero;
        var direction = m_input?.AimDirection ?? Vector2.UnitY;
        for (var i = 0; i < DOTS; i++)
        {
            var dot = m_dots[i];
            if (!Showing)
            {
                dot.Color = Color.Transparent;
                continue;
            }
            var along = FIRST + i * SPACING;
            dot.Transform.Position = new Vector3(from.X + direction.X * along, from.Y + direction.Y * along, from.Z);
            // Fades toward the far end, so the line reads as a direction rather than a target.
            dot.Color = Color.White * (1f - 0.07f * i);
        }
    }

    private static void DrawDot(SKCanvas canvas, int width, int height)
    {
        var r = MathF.Min(width, height) / 2f;
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(40, 52, 70, 200) };
        canvas.DrawCircle(width / 2f, height / 2f, r, ink);
        using var face = new SKPaint { IsAntialias = true, Color = new SKColor(255, 250, 235) };
        canvas.DrawCircle(width / 2f, height / 2f, r * 0.72f, face);
    }

    /// <summary>An aim line beside a room's input.</summary>
    public static AimLine AddTo(InputManager input) => input.GameObject.AddComponent<AimLine>();
}

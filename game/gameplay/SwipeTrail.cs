using Binshot.Engine;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// The feel of the throw gesture, drawn only: while the pointer is held on the ready ball, its
/// picture leans a little toward the pointer and a fading trail follows the drag. The ball itself
/// stays where it waits, so the throw is decided exactly as before.
/// </summary>
public sealed class SwipeTrail : Behaviour
{
    /// <summary>How far the picture leans: this part of the drag, at most <see cref="MAX_LEAN"/> world units.</summary>
    public const float LEAN = 0.12f;
    public const float MAX_LEAN = 0.5f;

    /// <summary>Trail dots per world unit of drag, and at most this many in one frame.</summary>
    private const float DOTS_PER_UNIT = 4f;
    private const int MAX_DOTS_PER_FRAME = 10;

    public ParticleEmitter? m_trail;

    private InputManager? m_input;
    private Transform? m_visual;
    private GameObject? m_visual_of;
    private Vector3 m_last_point;
    private bool m_dragging;

    /// <summary>The picture's lean from the ball's centre now.</summary>
    public Vector3 Lean { get; private set; }

    protected override void Awake() => m_input = GetComponent<InputManager>();

    protected override void Update()
    {
        var ready = GameManager.getInstance()?.ReadyBall;
        var ball = ready?.GetComponent<BallBehavior>();
        var holding = m_input is { swipe_started: true } && ball is { m_state: BallState.Ready };
        if (holding)
        {
            var point = m_input!.getTouchPosition(false);
            var drag = new Vector3(point.X - m_input.touch_position.X, point.Y - m_input.touch_position.Y, 0f) * LEAN;
            if (drag.Length() > MAX_LEAN)
            {
                drag *= MAX_LEAN / drag.Length();
            }
            Lean = drag;
            emitAlong(m_dragging ? m_last_point : new Vector3(m_input.touch_position, 0f), new Vector3(point.X, point.Y, 0f));
            m_last_point = new Vector3(point.X, point.Y, 0f);
        }
        else
        {
            // Thrown: the picture is back on the ball at once; let go without a throw: it springs back.
            Lean = ball is { m_state: BallState.Ready } ? Lean * 0.55f : Vector3.Zero;
            if (Lean.LengthSquared() < 1e-4f)
            {
                Lean = Vector3.Zero;
            }
        }
        m_dragging = holding;
        applyLean(ready);
    }

    private void applyLean(GameObject? ball)
    {
        if (ball != m_visual_of)
        {
            m_visual_of = ball;
            m_visual = ball?.Transform.Find("Visual");
        }
        if (m_visual is not null && m_visual_of.IsAlive())
        {
            var scale = m_visual_of!.Transform.LossyScale.X;
            m_visual.LocalPosition = scale > 0f ? Lean / scale : Vector3.Zero;
        }
    }

    private void emitAlong(Vector3 from, Vector3 to)
    {
        if (m_trail is null)
        {
            return;
        }
        var dots = Math.Clamp((int)MathF.Ceiling((to - from).Length() * DOTS_PER_UNIT), 1, MAX_DOTS_PER_FRAME);
        for (var i = 1; i <= dots; i++)
        {
            m_trail.Transform.Position = Vector3.Lerp(from, to, i / (float)dots);
            m_trail.Emit(1);
        }
    }

    /// <summary>A swipe trail for a room: soft white dots that shrink and fade.</summary>
    public static SwipeTrail AddTo(InputManager input)
    {
        var trail = new GameObject("Swipe trail");
        var emitter = trail.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            EmissionEnabled = false,
            RateOverTime = 0f,
            MaxParticles = 160,
            Shape = ParticleShape.Point,
            StartSpeed = 0f,
            StartSize = new FloatRange(0.55f, 0.7f),
            StartLifetime = 0.3f,
            StartColor = new Color(255, 255, 255, 170),
            SizeAtDeath = 0.15f,
            AlphaAtDeath = 0f,
            SimulationSpace = ParticleSimulationSpace.World,
        });
        trail.AddComponent(new ParticleRenderer { SortingOrder = 25 });
        return input.GameObject.AddComponent(new SwipeTrail { m_trail = emitter });
    }
}

using Binshot.Engine;
using Binshot.Game.Services;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Binshot.Game.Gameplay;

/// <summary>
/// Turns a quick flick that starts on the ready throwable into a world-space vector for the drag
/// listeners, and forwards the back button (Escape) to its listeners. Without a mouse, Left/Right
/// (a gamepad's stick) swing an aim from the ball and Space/Enter (A) hands that direction to the
/// same listeners, so a key throw obeys every rule a flick does.
/// </summary>
public sealed class InputManager : Behaviour
{
    public delegate void setDragFromInput(Vector2 delta);

    public delegate void inputDelegate();

    /// <summary>A gesture that threw nothing, and why (for the HUD's hint).</summary>
    public delegate void flickRejected(FlickRejection reason);

    private const float TOUCH_DEPTH = 10f;
    private const float RAY_LENGTH = 60f;
    private const string READY_BALL_TAG = "ReadyBall";

    /// <summary>Travel below which a press and release is a tap rather than a short flick, in world units.</summary>
    private const float TAP_DISTANCE = 0.25f;

    /// <summary>How fast the held arrows swing the aim, in radians a second, and how far either side of straight up.</summary>
    public const float AIM_SPEED = 1.1f;
    public const float MAX_AIM = 1.2f;

    /// <summary>The length of the flick a key throw stands for, in world units (well inside the flick limits).</summary>
    private const float KEY_FLICK_LENGTH = 5f;

    private static InputManager? s_input_manager;

    /// <summary>Shortest flick that counts, in world units (exclusive).</summary>
    public float MIN_FLICK_DIST = 0.75f;

    /// <summary>Longest flick that counts, in seconds (exclusive).</summary>
    public float MAX_FLICK_TIME = 1.0f;

    public Vector2 touch_position;
    public Camera? main_camera;
    public bool swipe_started;
    public float swipe_start_time;
    public setDragFromInput? m_drag_delegate;
    public inputDelegate? m_backbutton_delegate;

    /// <summary>Listeners told of every press-and-release that threw nothing.</summary>
    public flickRejected? m_rejected_delegate;

    /// <summary>The key aim, in radians clockwise from straight up the screen.</summary>
    public float aim_angle;

    /// <summary>The current press began away from the ready throwable.</summary>
    private bool m_press_off_ball;

    /// <summary>Play had the keys in the previous frame too, so the key that closed a menu does not also throw.</summary>
    private bool m_keys_were_free;

    /// <summary>The player is aiming with the keys (or a gamepad); a mouse press ends it.</summary>
    public bool KeyboardAiming { get; private set; }

    /// <summary>The key aim as a unit world direction.</summary>
    public Vector2 AimDirection
    {
        get
        {
            var (sin, cos) = MathF.SinCos(aim_angle);
            return new Vector2(sin, cos);
        }
    }

    /// <summary>No menu, popup or dialog has the keys (they navigate those).</summary>
    public static bool KeysFreeForPlay =>
        GameManager.getInstance() is { MenuHidden: true, m_popup_showing: false } && !UtilityPlatformManager.DialogShowing;

    /// <summary>Whether a flick has begun on the ready throwable and not yet ended.</summary>
    public static bool SwipeInProgress
    {
        get
        {
            if (!s_input_manager.IsAlive())
            {
                s_input_manager = FindObjectOfType<InputManager>();
            }
            return s_input_manager is not null && s_input_manager.swipe_started;
        }
    }

    protected override void Start() => main_camera = GameObject.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();

    protected override void Update()
    {
        // Nothing done on the splash reaches the room behind it, not even a press let go after it has gone.
        if (SplashManagerBehavior.Covering)
        {
            swipe_started = false;
            m_press_off_ball = false;
            m_keys_were_free = false;
            return;
        }
        // A replay throws for itself; the player's gestures wait, and Esc ends it.
        if (Replays.Playing)
        {
            swipe_started = false;
            forwardBackButton();
            return;
        }
        if (Input.GetMouseButtonDown(0))
        {
            KeyboardAiming = false;
            var p = getTouchPosition(true);
            if (p != Vector3.Zero)
            {
                swipe_start_time = Time.Seconds;
                swipe_started = true;
                m_press_off_ball = false;
                touch_position = new Vector2(p.X, p.Y);
            }
            else
            {
                swipe_started = false;
                m_press_off_ball = true;
            }
        }
        if (Input.GetMouseButtonUp(0) && m_press_off_ball)
        {
            m_press_off_ball = false;
            m_rejected_delegate?.Invoke(FlickRejection.OffTheBall);
        }
        if (Input.GetMouseButtonUp(0) && swipe_started)
        {
            var t = Time.Seconds;
            var q = getTouchPosition(false);
            var delta = new Vector2(q.X, q.Y) - touch_position;
            var travel = delta.Length();
            var downward = delta.Y < 0;
            if (downward)
            {
                delta = new Vector2(delta.X, 0f);
            }
            if (t - swipe_start_time < MAX_FLICK_TIME && delta.Length() > MIN_FLICK_DIST)
            {
                m_drag_delegate?.Invoke(delta);
            }
            else
            {
                m_rejected_delegate?.Invoke(rejection(downward, travel, delta.Length()));
            }
            swipe_started = false;
        }
        updateKeyAim();
        forwardBackButton();
    }

    private void forwardBackButton()
    {
        if (Input.BackPressed)
        {
            Log.Info("Backbutton pressed in input manager");
            m_backbutton_delegate?.Invoke();
        }
    }

    private void updateKeyAim()
    {
        var free = KeysFreeForPlay && !swipe_started;
        var was_free = m_keys_were_free;
        m_keys_were_free = free;
        if (!free)
        {
            return;
        }
        var left = Input.GetKey(Keys.Left);
        if (left != Input.GetKey(Keys.Right))
        {
            KeyboardAiming = true;
            aim_angle = Math.Clamp(aim_angle + (left ? -AIM_SPEED : AIM_SPEED) * Time.DeltaTime, -MAX_AIM, MAX_AIM);
        }
        // Alt+Enter is the window's fullscreen key.
        var alt = Input.GetKey(Keys.LeftAlt) || Input.GetKey(Keys.RightAlt);
        if (was_free && (Input.GetKeyDown(Keys.Space) || (Input.GetKeyDown(Keys.Enter) && !alt)))
        {
            KeyboardAiming = true;
            m_drag_delegate?.Invoke(AimDirection * KEY_FLICK_LENGTH);
        }
    }

    /// <summary>What went wrong with a flick on the ball that counted for nothing.</summary>
    private FlickRejection rejection(bool downward, float travel, float counted)
    {
        if (counted > MIN_FLICK_DIST)
        {
            return FlickRejection.TooSlow;
        }
        if (travel < TAP_DISTANCE)
        {
            return FlickRejection.Tap;
        }
        return downward ? FlickRejection.Downward : FlickRejection.TooShort;
    }

    /// <summary>
    /// The world point under the pointer; with <paramref name="must_hit_ball"/>, the zero vector unless
    /// the pointer is on the ready throwable.
    /// </summary>
    public Vector3 getTouchPosition(bool must_hit_ball)
    {
        if (!main_camera.IsAlive())
        {
            main_camera = GameObject.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
            if (main_camera is null)
            {
                return Vector3.Zero;
            }
        }
        var screen = Input.MousePosition;
        var w = main_camera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, TOUCH_DEPTH));
        if (!must_hit_ball)
        {
            return w;
        }
        var origin = main_camera.Transform.Position;
        if (Physics.Raycast(origin, w - origin, out var info, RAY_LENGTH) && info.GameObject.GetComponentInParent<Rigidbody2D>() is { } body && body.GameObject.CompareTag(READY_BALL_TAG))
        {
            return w;
        }
        return Vector3.Zero;
    }

    [ProcessReset]
    internal static void Reset() => s_input_manager = null;
}

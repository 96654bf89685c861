using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// Places multiplier effects at the bottom right of the screen. Each template is made once and
/// played again from then on, so a level-up mid-throw makes nothing new: a <see cref="MultiplierBurst"/>
/// replays itself; any other effect is switched on again and off after 5 s.
/// </summary>
public sealed class MultiplierRelaySpawner : Behaviour
{
    private const float EFFECT_SECONDS = 5f;

    public Vector3 spawn_location;

    private readonly Dictionary<GameObjectTemplate, (GameObject Effect, float StartedAt)> m_effects = new();
    private readonly List<GameObjectTemplate> m_playing = new();

    protected override void Start()
    {
        var camera = Camera.Main ?? FindObjectOfType<Camera>();
        if (camera is null)
        {
            return;
        }
        var point = camera.ScreenToWorldPoint(new Vector3(Screen.Width - 30, 30, -1));
        spawn_location = new Vector3(point.X, point.Y, 0f);
    }

    /// <summary>Makes <paramref name="template"/>'s effect ahead of need, switched off.</summary>
    public void prepare(GameObjectTemplate template) => Prepared(template);

    /// <summary>The effect made for <paramref name="template"/>, made afresh when there is none yet or it was destroyed.</summary>
    private GameObject Prepared(GameObjectTemplate template)
    {
        if (m_effects.TryGetValue(template, out var held) && held.Effect.IsAlive())
        {
            return held.Effect;
        }
        var effect = Instantiate(template, spawn_location, Quaternion.Identity);
        if (effect.GetComponent<MultiplierBurst>() is null)
        {
            effect.SetActive(false);
        }
        m_effects[template] = (effect, 0f);
        return effect;
    }

    public void createExplosion(GameObjectTemplate template)
    {
        var effect = Prepared(template);
        effect.Transform.Position = spawn_location;
        if (effect.GetComponent<MultiplierBurst>() is { } burst)
        {
            burst.play();
            return;
        }
        effect.SetActive(false);
        effect.SetActive(true);
        m_effects[template] = (effect, Time.Seconds);
        if (!m_playing.Contains(template))
        {
            m_playing.Add(template);
        }
    }

    protected override void Update()
    {
        for (var i = m_playing.Count - 1; i >= 0; i--)
        {
            var (effect, started) = m_effects[m_playing[i]];
            if (!effect.IsAlive() || !effect.ActiveSelf || Time.Seconds - started >= EFFECT_SECONDS)
            {
                if (effect.IsAlive())
                {
                    effect.SetActive(false);
                }
                m_playing.RemoveAt(i);
            }
        }
    }
}

using Binshot.Engine;
using Binshot.Engine.Audio;

namespace Binshot.Game.Gameplay;

/// <summary>
/// An aquarium only an explosive throwable shatters: hit directly, through a proxy, or by landing in a
/// basket whose hit sensor names it. Shattering swaps the intact pieces for the broken ones, once.
/// </summary>
public sealed class AquariumBehavior : Behaviour
{
    public GameObject[] m_intact_pieces = Array.Empty<GameObject>();
    public GameObject[] m_destroyed_pieces = Array.Empty<GameObject>();
    public bool destroyed;

    public void forwardCollision(BallBehavior? ball)
    {
        if (ball?.m_properties?.weight == Weight.explosive && !destroyed)
        {
            destroyAquarium();
        }
    }

    public void destroyAquarium()
    {
        destroyed = true;
        Audio.Current.Play("boss_BoomtankBang");
        foreach (var piece in m_intact_pieces)
        {
            piece?.SetActive(false);
        }
        foreach (var piece in m_destroyed_pieces)
        {
            piece?.SetActive(true);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => forwardCollision(HitSensor.ThrowableOf(collision.Collider));
}

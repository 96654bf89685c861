using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Content.Art;

namespace Binshot.Game.Content.Rooms;

/// <summary>
/// One level scene. A room keeps everything of its own in its own files: its scene recipe, its drawings and its
/// sounds; <see cref="RoomRegistry"/> finds every room of this assembly, so adding one touches no shared list.
/// </summary>
public abstract class Room
{
    /// <summary>The level's scene name as the catalogue spells it.</summary>
    public abstract string SceneName { get; }

    /// <summary>Makes the room's objects in the scene being loaded.</summary>
    public abstract void Build(Scene scene);

    /// <summary>The room's own drawings, listed with the game's art.</summary>
    public virtual IEnumerable<ArtRecipe> Art => [];

    /// <summary>Adds the room's own sound groups (ambience, prop hits) to the bank.</summary>
    public virtual void RegisterSounds(SoundBank bank)
    {
    }
}

using System.Reflection;
using Binshot.Engine;
using Binshot.Engine.Audio;

namespace Binshot.Game.Content.Rooms;

/// <summary>Every <see cref="Room"/> of the game, found once; rooms hold no state, so the list outlives process resets.</summary>
public static class RoomRegistry
{
    public static IReadOnlyList<Room> All { get; } = Discover();

    /// <summary>Registers every room's scene recipe.</summary>
    public static void Register()
    {
        foreach (var room in All)
        {
            SceneManager.Register(room.SceneName, room.Build);
        }
    }

    public static void RegisterSounds(SoundBank bank)
    {
        foreach (var room in All)
        {
            room.RegisterSounds(bank);
        }
    }

    public static Room? Find(string sceneName) => All.FirstOrDefault(r => r.SceneName == sceneName);

    private static Room[] Discover() =>
        typeof(Room).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Room)) && !t.IsAbstract)
            .Select(t => (Room)Activator.CreateInstance(t, nonPublic: true)!)
            .OrderBy(r => r.SceneName, StringComparer.Ordinal)
            .ToArray();
}

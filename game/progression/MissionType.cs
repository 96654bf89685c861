namespace Binshot.Game.Progression;

/// <summary>The kinds of mission; no mission of the table refers to them.</summary>
public enum MissionType
{
    Tutorial = 0,
    RandomMission = 1,
}

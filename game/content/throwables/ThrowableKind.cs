using Binshot.Engine;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Throwables;

/// <summary>
/// One modern throwable as content: its picture and size, its body, and the values its <see cref="BallProperties"/>
/// carry. Physical values stay per throwable here, so the room's own physics tuning does not move them.
/// </summary>
public sealed record ThrowableKind
{
    public required string Name { get; init; }

    public required DrawingRecipe Draw { get; init; }

    /// <summary>Width over height of the drawing.</summary>
    public float Aspect { get; init; } = 1f;

    /// <summary>Height of the picture in world units at depth scale 1 (the paper ball is 2).</summary>
    public required float Height { get; init; }

    /// <summary>A circle collider of this radius; when 0 a box of <see cref="BoxSize"/>.</summary>
    public float Radius { get; init; }

    /// <summary>Box collider size as fractions of the picture's width and height.</summary>
    public Vector2 BoxSize { get; init; } = new(0.9f, 0.9f);

    public float Density { get; init; } = 1f;

    public Weight Weight { get; init; } = Weight.light;

    public bool Burning { get; init; }

    public bool Flammable { get; init; }

    public float Restitution { get; init; } = 0.3f;

    public float LinearDamping { get; init; }

    public float AngularDamping { get; init; } = 0.5f;

    public float WindEffectiveness { get; init; } = 1f;

    public int PointMultiplier { get; init; } = 1;

    public GameObjectTemplate? Impact { get; init; }

    public float TimeBetweenImpacts { get; init; } = 0.3f;

    public GameObjectTemplate? Destruction { get; init; }

    public float DestructionImpulse { get; init; }

    /// <summary>Size of the impact and destruction effects.</summary>
    public float DestructionScale { get; init; } = 1f;

    public float ThresholdSpeed { get; init; } = 0.35f;

    public float FinalTimeout { get; init; } = 8f;

    public bool BouncingImpossible { get; init; }

    public bool RarelyMovesAfterLanding { get; init; }

    public string PrerequisiteAchievement { get; init; } = string.Empty;

    /// <summary>Turns of the picture per second in flight (negative: clockwise); 0 for a throwable that flies level.</summary>
    public float SpinTurnsPerSecond { get; init; } = -1.4f;

    /// <summary>The picture keeps its nose along the flight and faces the way it was thrown (the airplane).</summary>
    public bool FliesNoseFirst { get; init; }

    public string TemplatePath => GameManager.THROWABLE_FOLDER + Name;

    public string ArtKey => "throwables/" + Name;

    public Vector2 PictureSize => new(Height * Aspect, Height);

    /// <summary>Radius of the picking sphere and of the contact shadow.</summary>
    public float ReachRadius => Radius > 0f ? Radius : 0.5f * MathF.Max(BoxSize.X * PictureSize.X, BoxSize.Y * PictureSize.Y);
}

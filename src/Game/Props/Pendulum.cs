using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Props;

/// <summary>
/// Swings its object about its own forward axis between −limit and +limit degrees, once every 2π seconds; a random
/// start only shifts where in the swing it begins.
/// </summary>
/// <remarks>It swings in the physics step by a clock of its own steps, so a swinging obstacle pushes a rider the same
/// in every run, whatever the frame rate.</remarks>
public sealed class Pendulum : Component
{
    public float speed = 1.5f;
    /// <summary>Largest swing either side, in degrees.</summary>
    public float limit = 75f;
    public bool randomStart;
    public float random;

    private double _clock;

    protected override void Awake()
    {
        // Seeded by the game's seed and where it hangs, so two pendulums differ and a replay repeats.
        if (randomStart)
        {
            var at = Transform.Position;
            random = new SeededRandom(Engine.Seed ^ (int)(at.X * 73856093f) ^ (int)(at.Z * 19349663f)).Value;
        }
        Swing();
    }

    protected override void FixedUpdate()
    {
        _clock += Time.FixedDeltaTime;
        Swing();
    }

    /// <summary>The swing's angle in degrees at this pendulum's clock.</summary>
    public float Angle => limit * MathF.Sin((float)_clock + random * speed);

    private void Swing() => Transform.LocalRotation = Rotations.Euler(0f, 0f, Angle);
}

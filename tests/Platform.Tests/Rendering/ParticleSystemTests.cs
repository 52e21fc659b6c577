/*
 * Plays particle effects on a test engine and checks their emission, lifetime, motion and fading
 * over counted frames. The tests hand an effect to WithEffect, which attaches it to an object two
 * units up, then step the engine and read the system's state or the sprites it writes. The frame
 * counts rest on sixty frames making one second.
 */
using System.Numerics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    private static (Engine engine, ParticleSystem ps) WithEffect(ParticleSystem effect)
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject("Effect");
        obj.Transform.Position = new Vector3(0, 2, 0);
        obj.AddComponent(effect);
        return (engine, effect);
    }

    public static TheoryData<string, ParticleSystem> Bursts() => new()
    {
        { "confetti", ParticleSystem.Confetti(Color.Red, Color.Yellow) },
        { "splash", ParticleSystem.Splash(Color.White) },
        { "sparkle", ParticleSystem.Sparkle() },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void ABurstPlaysWhenCreatedAndIsGoneOnceItsLongestLifeHasPassed(string name, ParticleSystem effect)
    {
        var (engine, ps) = WithEffect(effect);
        Assert.True(ps.IsEmitting, name);
        Assert.Equal(ps.BurstCount, ps.ParticleCount);
        engine.RunFrames(10);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive, "particles live on after emission stops");
        // The longest life is turned into frames and rounded up, with two to spare. A life of 1.5
        // seconds would give 90 + 2 = 92 frames, on top of the ten already run.
        int framesToDie = (int)MathF.Ceiling(ps.LifetimeMax * 60f) + 2;
        engine.RunFrames(framesToDie);
        Assert.False(ps.IsAlive);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ContinuousEmissionKeepsItsRateUntilStopped()
    {
        var dust = ParticleSystem.Dust(Color.White);
        // With ten-second lives and a raised cap, neither expiry nor the limit can change the
        // count within these three seconds, so it shows emission alone.
        dust.LifetimeMin = dust.LifetimeMax = 10f;
        dust.MaxParticles = 1000;
        var (engine, ps) = WithEffect(dust);
        engine.RunFrames(120);
        Assert.InRange(ps.ParticleCount, 46, 50);
        Assert.True(ps.IsEmitting, "a looping system emits until stopped");
        ps.Stop();
        engine.RunFrames(60);
        Assert.False(ps.IsEmitting);
        Assert.InRange(ps.ParticleCount, 46, 50);
    }

    [Fact]
    public void ParticlesStandStillWhileGameTimeIsStoppedAndFallUnderGravity()
    {
        // Zero speed leaves gravity as the only thing that can move the single particle.
        var (engine, ps) = WithEffect(new ParticleSystem { BurstCount = 1, SpeedMin = 0f, SpeedMax = 0f, LifetimeMin = 5f, LifetimeMax = 5f });
        var sprites = new ParticleSprite[4];
        engine.Time.TimeScale = 0f;
        engine.RunFrames(30);
        ps.WriteSprites(sprites, 0);
        Assert.Equal(2f, sprites[0].Position.Y, 4);
        engine.Time.TimeScale = 1f;
        engine.RunFrames(60);
        ps.WriteSprites(sprites, 0);
        // One second of free fall covers 0.5 * 9.81 = 4.905 units, so the particle should be near
        // 2 - 4.905 = -2.905, with ten percent of the fall allowed either way.
        Assert.InRange(sprites[0].Position.Y, 2f - 0.5f * 9.81f * 1.1f, 2f - 0.5f * 9.81f * 0.9f);
    }

    [Fact]
    public void SwitchingTheEffectObjectBackOnPlaysItAgain()
    {
        var (engine, ps) = WithEffect(ParticleSystem.Sparkle(Color.Yellow));
        engine.RunFrames(120);
        Assert.False(ps.IsAlive);
        // No frame runs between the switch and the checks, so the new burst has to come from the
        // activation itself.
        ps.SceneObject.SetActive(false);
        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsEmitting);
        Assert.Equal(ps.BurstCount, ps.ParticleCount);
    }

    [Fact]
    public void SpritesFadeOutAndShrinkTowardTheEndOfLife()
    {
        var (engine, ps) = WithEffect(new ParticleSystem
        {
            BurstCount = 1, SpeedMin = 0f, SpeedMax = 0f, LifetimeMin = 1f, LifetimeMax = 1f, StartSize = 1f, EndSize = 0f,
            FadeOutFraction = 0.5f, Gravity = Vector3.Zero,
        });
        var sprites = new ParticleSprite[1];
        engine.RunFrames(15);
        ps.WriteSprites(sprites, 0);
        Assert.Equal(1f, sprites[0].Color.A, 3);
        engine.RunFrames(30);
        ps.WriteSprites(sprites, 0);
        // After 45 frames the age is 0.75 of the life. That is halfway through a fade filling the
        // last half, so alpha is near 0.5, while the size has gone from 1 to about 0.25.
        Assert.InRange(sprites[0].Color.A, 0.3f, 0.6f);
        Assert.InRange(sprites[0].Size, 0.2f, 0.35f);
    }
}

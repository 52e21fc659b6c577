/*
 * Tests how the bicycle's sounds answer to speed, pedalling, joint forces and the hop. Most tests
 * park a bicycle and call Sound themselves with a frame time, a speed and the front and rear joint
 * forces, so timing is exact and no physics interferes. Looping sounds are judged by pitch and
 * volume, knocks by whether their source started since the last look. The last test rides the test
 * track to show that the same rules work in a running game.
 */
using Velunor.Game.Bicycle;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Presentation.Audio;
using Velunor.Platform.Audio;
using Velunor.Platform.Input;

namespace Velunor.Game.Tests.Bicycle;

public class BicycleSoundsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A bicycle on a flat field, started; its sound rules are then fed by hand, frame by frame, with no frame run.</summary>
    private static GameHarness Parked(out BicycleSounds sounds)
    {
        var ride = GameHarness.OnFlat(BicycleTemplates.City);
        sounds = ride.Bicycle.GetComponent<BicycleSounds>()!;
        return ride;
    }

    /// <summary>Whether <paramref name="source"/> was started since the last look; stops it so the next look starts afresh.</summary>
    private static bool Knocked(AudioSource source)
    {
        // Read before the stop, which clears it. Because looking also stops the source, a later
        // true can only come from a new start.
        bool playing = source.IsPlaying;
        source.Stop();
        return playing;
    }

    [Theory]
    [InlineData(10f, 1.5f)]
    [InlineData(20f, 2f)]
    [InlineData(40f, 3f)]
    [InlineData(55f, 3f)]
    public void Pedalling_on_the_ground_pitches_up_with_speed_and_fades_the_freewheel_out(float speed, float pitch)
    {
        using var ride = Parked(out var s);
        var b = ride.Bicycle;
        b.rawCustomAccelerationAxis = 1f;
        b.customAccelerationAxis = 0.3f;
        s.freeWheelAudioSource.Volume = 1f;
        // The expected pitches follow 1 + speed / 20 up to a limit of 3: a speed of 10 gives 1.5,
        // 40 gives 3, and 55 would give 3.75 but stays at 3. In this tenth of a second the
        // freewheel drops from 1 to 0.8.
        s.Sound(0.1f, speed, 0f, 0f);
        Assert.Equal(pitch, s.pedallingAudioSource.Pitch, 4);
        Assert.Equal(0.8f, s.pedallingAudioSource.Volume, 4);
        Assert.Equal(0.8f, s.freeWheelAudioSource.Volume, 4);
    }

    [Fact]
    public void Coasting_brings_the_freewheel_in_at_the_speed_pitch_and_keeps_a_trace_of_pedalling()
    {
        using var ride = Parked(out var s);
        ride.Bicycle.rawCustomAccelerationAxis = 0f;
        s.pedallingAudioSource.Volume = 1f;
        s.freeWheelAudioSource.Volume = 0f;
        // Sixty frames make one second, enough for both volumes to travel from their opposite
        // starting values to the coasting ones.
        for (int i = 0; i < 60; i++) s.Sound(Frame, 20f, 0f, 0f);
        Assert.Equal(2f, s.freeWheelAudioSource.Pitch, 4);
        Assert.Equal(1f, s.freeWheelAudioSource.Volume, 4);
        Assert.Equal(0.2f, s.pedallingAudioSource.Volume, 4);
    }

    [Fact]
    public void At_walking_pace_both_loops_are_a_quarter_of_the_speed_whatever_the_input()
    {
        using var ride = Parked(out var s);
        ride.Bicycle.rawCustomAccelerationAxis = 2f;
        ride.Bicycle.customAccelerationAxis = 1f;
        // 1.6 / 4 = 0.4 for both loops. The pedalling input is set high beforehand to show that it
        // has no say at this speed.
        s.Sound(Frame, 1.6f, 0f, 0f);
        Assert.Equal(0.4f, s.pedallingAudioSource.Volume, 4);
        Assert.Equal(0.4f, s.freeWheelAudioSource.Volume, 4);
    }

    [Fact]
    public void A_front_joint_force_of_750_knocks_the_front_tyre_once_a_second_and_not_the_frame()
    {
        using var ride = Parked(out var s);
        s.Sound(Frame, 0f, 750f, 0f);
        Assert.True(Knocked(s.tyreHitFAudioSource));
        // The pitch is the force divided by 1000.
        Assert.Equal(0.75f, s.tyreHitFAudioSource.Pitch, 4);
        Assert.Equal(0.15f, s.tyreHitFAudioSource.Volume, 4);
        Assert.False(Knocked(s.tyreHitRAudioSource));
        Assert.False(Knocked(s.bodyHitAudioSource));

        bool again = false;
        // These 58 frames end just short of a second after the first knock, while the force stays
        // on. The three frames after the loop carry the time past the second, and the tyre may
        // knock again.
        for (int i = 1; i < 59; i++)
        {
            s.Sound(Frame, 0f, 750f, 0f);
            again |= Knocked(s.tyreHitFAudioSource);
        }
        Assert.False(again);
        for (int i = 0; i < 3; i++) s.Sound(Frame, 0f, 750f, 0f);
        Assert.True(Knocked(s.tyreHitFAudioSource));
    }

    [Fact]
    public void A_hard_hit_through_either_wheel_knocks_the_frame_by_its_force()
    {
        using var ride = Parked(out var s);
        s.Sound(Frame, 0f, 2000f, 0f);
        Assert.True(Knocked(s.tyreHitFAudioSource));
        Assert.True(Knocked(s.bodyHitAudioSource));
        Assert.Equal(2f, s.bodyHitAudioSource.Pitch, 4);
        Assert.Equal(1f, s.bodyHitAudioSource.Volume, 4);

        // Just over a second without force, so that the waiting time after the first hit is over
        // before the rear wheel is struck.
        for (int i = 0; i < 61; i++) s.Sound(Frame, 0f, 0f, 0f);
        s.Sound(Frame, 0f, 0f, 1500f);
        Assert.True(Knocked(s.tyreHitRAudioSource));
        Assert.True(Knocked(s.bodyHitAudioSource));
        Assert.Equal(1.5f, s.bodyHitAudioSource.Pitch, 4);
    }

    [Fact]
    public void No_tyre_knock_sounds_while_the_hop_is_held_nor_for_a_fifth_of_a_second_after()
    {
        using var ride = Parked(out var s);
        var b = ride.Bicycle;
        bool tyre = false;
        b.bunnyHopInputState = 1;
        for (int i = 0; i < 30; i++)
        {
            s.Sound(Frame, 5f, 2000f, 2000f);
            // The single | matters: both sources are looked at and stopped in each frame, where ||
            // would skip the rear one after a front knock.
            tyre |= Knocked(s.tyreHitFAudioSource) | Knocked(s.tyreHitRAudioSource);
        }
        // The frame knock is not held back by the hop.
        Assert.True(Knocked(s.bodyHitAudioSource));
        // One frame in state -1 and ten in state 0 make 11 frames, or 0.183 s, still inside the
        // fifth of a second. Three more bring it to 0.233 s, and both tyres knock.
        b.bunnyHopInputState = -1;
        s.Sound(Frame, 5f, 2000f, 2000f);
        tyre |= Knocked(s.tyreHitFAudioSource) | Knocked(s.tyreHitRAudioSource);
        b.bunnyHopInputState = 0;
        for (int i = 0; i < 10; i++)
        {
            s.Sound(Frame, 5f, 2000f, 2000f);
            tyre |= Knocked(s.tyreHitFAudioSource) | Knocked(s.tyreHitRAudioSource);
        }
        Assert.False(tyre);
        for (int i = 0; i < 3; i++) s.Sound(Frame, 5f, 2000f, 2000f);
        Assert.True(Knocked(s.tyreHitFAudioSource));
        Assert.True(Knocked(s.tyreHitRAudioSource));
    }

    [Fact]
    public void On_the_test_track_the_loops_play_through_the_bicycle_mixer_and_follow_the_rider()
    {
        using var ride = new GameHarness();
        var s = ride.Bicycle.GetComponent<BicycleSounds>()!;
        var bikeMixer = AudioManager.Instance!.bikeMixer;
        AudioSource[] all = [s.pedallingAudioSource, s.freeWheelAudioSource, s.bodyHitAudioSource, s.tyreHitFAudioSource, s.tyreHitRAudioSource];
        Assert.All(all, source => Assert.Same(bikeMixer.Master, source.OutputGroup));
        Assert.True(s.pedallingAudioSource.IsPlaying && s.pedallingAudioSource.Loop);
        Assert.True(s.freeWheelAudioSource.IsPlaying && s.freeWheelAudioSource.Loop);

        ride.Hold(Key.W);
        ride.Run(3f);
        Assert.Equal(1f, s.pedallingAudioSource.Volume, 3);
        // By the pitch rule of 1 + speed / 20 this range stands for speeds from 6 to 12.
        Assert.InRange(s.pedallingAudioSource.Pitch, 1.3f, 1.6f);
        Assert.Equal(0f, s.freeWheelAudioSource.Volume, 3);

        ride.Release(Key.W);
        ride.Run(1f);
        // The same resting values as in the hand-fed coasting test, now reached through the game's
        // own frames. The quieter loop keeps playing and is only turned down.
        Assert.Equal(0.2f, s.pedallingAudioSource.Volume, 3);
        Assert.Equal(1f, s.freeWheelAudioSource.Volume, 3);
        Assert.True(s.pedallingAudioSource.IsPlaying && s.freeWheelAudioSource.IsPlaying);
    }
}

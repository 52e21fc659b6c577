/*
 * Runs a waypoint mover in a small scene and checks where its block is after a counted number of
 * frames. Both tests get their scene from Build, then step the engine by counts that follow from
 * the timing, at 60 frames to the second. Build leaves speed and turning time at their defaults,
 * so a change to those defaults shifts the expected positions here.
 */
using System.Numerics;
using Velunor.Game.Props;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Props;

public class MoveSceneObjectTests
{
    private static (Engine engine, MoveSceneObject mover, SceneObject moved) Build(bool loop)
    {
        var engine = new Engine(new EngineOptions { Log = new Log { EchoToStandardError = false } });
        // Both stay null until LoadScene runs the callback below, which fills them through the
        // closure, so they may be read only after that call.
        MoveSceneObject mover = null!;
        SceneObject moved = null!;
        engine.Scenes.Register("Path", scene =>
        {
            moved = scene.CreateObject("block");
            var a = scene.CreateObject("a");
            var b = scene.CreateObject("b");
            b.Transform.Position = new Vector3(10f, 0, 0);
            a.Transform.Rotation = Rotations.Euler(0, 90f, 0);
            b.Transform.Rotation = Rotations.Euler(0, 45f, 0);
            mover = scene.CreateObject("driver").AddComponent<MoveSceneObject>();
            mover.objectToMove = moved;
            mover.targets = [a, b];
            mover.useTrigger = false;
            mover.startDelay = 0f;
            mover.loop = loop;
        });
        engine.Scenes.LoadScene("Path");
        return (engine, mover, moved);
    }

    [Fact]
    public void With_the_defaults_ten_metres_take_five_seconds_and_a_turn_one_and_a_single_run_switches_itself_off()
    {
        var (engine, mover, moved) = Build(loop: false);
        using var _ = engine;
        // Waypoint a is where the block starts: it turns to a's heading (1 s), then travels 10 m at 2 m/s.
        engine.RunFrames(60 + 150);
        Assert.InRange(moved.Transform.Position.X, 4.8f, 5.2f);
        // The remaining 2.5 s of travel, 1 s to turn to b's 45 degrees, and 10 spare frames for
        // the run to end.
        engine.RunFrames(150 + 60 + 10);
        Assert.Equal(10f, moved.Transform.Position.X, 3);
        Assert.Equal(45f, Rotations.ToEuler(moved.Transform.Rotation).Y, 1);
        Assert.False(mover.SceneObject.ActiveSelf);
        Assert.False(mover.playerEnteredTrigger);
    }

    [Fact]
    public void Looping_it_comes_back_facing_away_from_the_waypoint_behind_it_and_never_stops()
    {
        var (engine, mover, moved) = Build(loop: true);
        using var _ = engine;
        // Out: turn at a, 5 s, turn at b on arrival and again for the way back; then halfway home.
        engine.RunFrames(60 + 300 + 120 + 150);
        // After 10.5 s the way back has lasted 2.5 s, which at 2 m/s puts the block near X = 10 -
        // 5 = 5.
        Assert.Equal(-1, mover.direction);
        Assert.InRange(moved.Transform.Position.X, 4.5f, 5.5f);
        // 270 degrees looks along -X, from b towards a; neither waypoint's own rotation (90 and
        // 45) would pass.
        Assert.Equal(270f, Rotations.ToEuler(moved.Transform.Rotation).Y, 1);
        engine.RunFrames(600);
        Assert.True(mover.SceneObject.ActiveSelf);
        Assert.Equal(0, engine.Log.Errors);
    }
}

using System.Globalization;
using System.Numerics;
using System.Text;
using Velunor.Game.Course;
using Velunor.Game.Scenes.Levels;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;

namespace Velunor.Game.Tests.Course;

/// <summary>
/// Rides a level as a player would, by keys alone: pedals all the way and steers toward a point a little ahead on the
/// line through the checkpoints to the finish, tapping left or right while the heading is off. It writes what it
/// pressed as a step-keyed script, which is how the shipped solutions are made.
/// </summary>
internal sealed class Autopilot
{
    private const float Lookahead = 7f, DeadbandDegrees = 3f;
    private readonly CourseRun _run;
    private readonly List<Vector2> _route;
    private readonly StringBuilder _script = new();
    private Key? _steering;
    private int _leg;

    public Autopilot(CourseRun run, LevelFile level)
    {
        _run = run;
        _route = [new(level.Start.X, level.Start.Z), .. level.Checkpoints.Select(c => new Vector2(c.X, c.Z))];
        // Through the finish line, not onto it.
        var f = level.Finish!;
        var across = Vector3.Transform(new Vector3(0, 0, 6f), LevelBuilder.YawRotation(f.Yaw));
        _route.Add(new Vector2(f.X + across.X, f.Z + across.Z));
    }

    public string Script => _script.ToString();

    /// <summary>Rides until the finish is crossed or <paramref name="seconds"/> pass; returns whether it finished.</summary>
    public bool Ride(float seconds)
    {
        var finish = _run.Engine.FindObjectOfType<FinishLine>()!;
        Press(Key.W, true);
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            Steer();
            _run.Engine.RunFrame();
            if (finish.isTriggered)
            {
                Press(_steering, false);
                _script.Append(CultureInfo.InvariantCulture, $"@{_run.Engine.Time.StepCount + 125} quit\n");
                return true;
            }
        }
        return false;
    }

    private void Steer()
    {
        var bike = _run.Bicycle.Transform;
        var at = new Vector2(bike.Position.X, bike.Position.Z);
        while (_leg < _route.Count - 2 && Vector2.Distance(at, _route[_leg + 1]) < Lookahead) _leg++;
        var aim = PursuitPoint(at);
        var forward = Vector3.Transform(Vector3.UnitZ, bike.Rotation);
        float heading = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        float wanted = MathF.Atan2(aim.X - at.X, aim.Y - at.Y) * 180f / MathF.PI;
        float error = Angles.DeltaAngle(heading, wanted);
        Key? steer = error > DeadbandDegrees ? Key.D : error < -DeadbandDegrees ? Key.A : null;
        if (steer == _steering) return;
        Press(_steering, false);
        Press(steer, true);
        _steering = steer;
    }

    /// <summary>The point <see cref="Lookahead"/> further along the route from the nearest point of the current leg.</summary>
    private Vector2 PursuitPoint(Vector2 at)
    {
        Vector2 a = _route[_leg], b = _route[_leg + 1];
        var d = b - a;
        float t = Math.Clamp(Vector2.Dot(at - a, d) / d.LengthSquared(), 0f, 1f);
        float left = Lookahead;
        var p = a + d * t;
        for (int leg = _leg; ; leg++)
        {
            var end = _route[leg + 1];
            float span = Vector2.Distance(p, end);
            if (span >= left || leg + 2 >= _route.Count) return p + Vector2.Normalize(end - p) * MathF.Min(left, span);
            left -= span;
            p = end;
        }
    }

    private void Press(Key? key, bool down)
    {
        if (key is not { } k) return;
        if (down) _run.Input.KeyDown(k); else _run.Input.KeyUp(k);
        // Pressed before a frame, a key is first seen by the next physics step: the script keys it to that step, so
        // the solution rides the same way at any frame rate.
        _script.Append(CultureInfo.InvariantCulture, $"@{_run.Engine.Time.StepCount + 1} key {(down ? "down" : "up")} {k}\n");
    }
}

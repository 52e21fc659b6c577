using System.Globalization;
using System.Numerics;
using System.Text;
using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Course;
using Velunor.Game.Scenes.Levels;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;

namespace Velunor.Game.Tests.Course;

/// <summary>
/// How the autopilot rides a level besides steering: how long to stand at a route point (the start is 0, then each
/// checkpoint) before riding on, which times a moving obstacle ahead; and how far before each low wall to hop.
/// </summary>
internal sealed class RidePlan
{
    public Dictionary<int, float> Waits { get; } = new();
    public float HopLead { get; set; } = 2.2f;
}

/// <summary>
/// Rides a level as a player would, by keys alone: pedals and steers toward a point a little ahead on the line
/// through the checkpoints to the finish, tapping left or right while the heading is off; stands still at a route
/// point for as long as its plan says, and hops low walls. It writes what it pressed as a step-keyed script, which is
/// how the shipped solutions are made.
/// </summary>
internal sealed class Autopilot
{
    private const float Lookahead = 7f, DeadbandDegrees = 3f, HopHold = 0.3f, Stalled = 4f;
    /// <summary>A rider this fast who is suddenly this slow without braking has run into something.</summary>
    private const float Cruising = 6f, Stopped = 2.5f;
    private readonly CourseRun _run;
    private readonly RidePlan _plan;
    private readonly List<Vector2> _route;
    private readonly List<(Vector2 at, Vector2 along)> _walls;
    private readonly StringBuilder _script = new();
    private readonly HashSet<Key> _held = new();
    private Key? _steering;
    private int _leg;

    public Autopilot(CourseRun run, LevelFile level, RidePlan plan)
    {
        _run = run;
        _plan = plan;
        _route = [new(level.Start.X, level.Start.Z), .. level.Checkpoints.Select(c => new Vector2(c.X, c.Z))];
        // Through the finish line, not onto it.
        var f = level.Finish!;
        var across = Vector3.Transform(new Vector3(0, 0, 6f), LevelBuilder.YawRotation(f.Yaw));
        _route.Add(new Vector2(f.X + across.X, f.Z + across.Z));
        // Low walls across the track are hopped; a tall one is a wall to ride round.
        _walls = level.Pieces.OfType<WallPiece>().Where(w => w.Height <= 0.6f).Select(w =>
        {
            var along = Vector3.Transform(Vector3.UnitZ, LevelBuilder.YawRotation(w.Yaw));
            return (new Vector2(w.At.X, w.At.Z), new Vector2(along.X, along.Z));
        }).ToList();
    }

    public string Script => _script.ToString();

    /// <summary>The last route point reached (0 is the start): where a failed ride should wait longer.</summary>
    public int LastReached { get; private set; }

    /// <summary>Why the ride ended without the finish: a fall, the rider knocked off or stopped dead by a hit, stuck, or out of time.</summary>
    public string? Failure { get; private set; }

    /// <summary>Rides until the finish is crossed, a fall or a knock, or <paramref name="seconds"/> pass; returns whether it finished.</summary>
    public bool Ride(float seconds)
    {
        var finish = _run.Engine.FindObjectOfType<FinishLine>()!;
        var status = _run.Bicycle.GetComponent<BicycleStatus>();
        int reached = 0, waitingAt = 0;
        float waited = 0f, slow = 0f, hopping = -1f;
        bool cruising = false;
        var hopped = new HashSet<int>();
        float dt = 1f / 60f;
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            var bike = _run.Bicycle.Transform.Position;
            var at = new Vector2(bike.X, bike.Z);
            while (reached + 1 < _route.Count - 1 && Passed(at, reached + 1)) reached++;
            LastReached = reached;
            if (reached != waitingAt) (waitingAt, waited) = (reached, 0f);
            bool waiting = _plan.Waits.TryGetValue(reached, out float wait) && waited < wait;
            if (waiting) waited += dt;
            float speed = _run.Bicycle.Speed;
            Press(Key.W, !waiting);
            Press(Key.S, waiting && speed > 0.4f);
            Steer(at);

            // Hop: hold a moment, release before the wall.
            for (int w = 0; w < _walls.Count; w++)
            {
                if (hopped.Contains(w)) continue;
                float ahead = Vector2.Dot(_walls[w].at - at, _walls[w].along);
                if (ahead > 0f && ahead < _plan.HopLead + speed * HopHold && Vector2.Distance(at, _walls[w].at) < 8f)
                {
                    hopped.Add(w);
                    hopping = HopHold;
                }
            }
            if (hopping >= 0f) hopping -= dt;
            Press(Key.Space, hopping > 0f);

            _run.Engine.RunFrame();
            if (finish.isTriggered)
            {
                ReleaseAll();
                _script.Append(CultureInfo.InvariantCulture, $"@{_run.Engine.Time.StepCount + 125} quit\n");
                return true;
            }
            if (_run.Catch.respawnCount > 0) return Fail("fell");
            if (status is { dislodged: true } or { onBike: false }) return Fail("knocked off");
            if (waiting) cruising = false;
            else if (_run.Bicycle.Speed > Cruising) cruising = true;
            else if (cruising && _run.Bicycle.Speed < Stopped) return Fail("hit");
            slow = !waiting && _run.Bicycle.Speed < 0.5f ? slow + dt : 0f;
            if (slow > Stalled) return Fail("stuck");
        }
        return Fail("out of time");
    }

    /// <summary>
    /// Whether the rider has come to route point <paramref name="i"/>: close to it, or beyond the line through it
    /// square to the way it is approached.
    /// </summary>
    private bool Passed(Vector2 at, int i)
    {
        var d = _route[i] - _route[i - 1];
        return Vector2.Distance(at, _route[i]) < 1f || Vector2.Dot(at - _route[i], d) > 0f;
    }

    private bool Fail(string why)
    {
        Failure = why;
        return false;
    }

    private void Steer(Vector2 at)
    {
        var bike = _run.Bicycle.Transform;
        while (_leg < _route.Count - 2 && Vector2.Distance(at, _route[_leg + 1]) < Lookahead) _leg++;
        var aim = PursuitPoint(at);
        var forward = Vector3.Transform(Vector3.UnitZ, bike.Rotation);
        float heading = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        float wanted = MathF.Atan2(aim.X - at.X, aim.Y - at.Y) * 180f / MathF.PI;
        float error = Angles.DeltaAngle(heading, wanted);
        Key? steer = _run.Bicycle.Speed < 0.5f ? null : error > DeadbandDegrees ? Key.D : error < -DeadbandDegrees ? Key.A : null;
        if (steer == _steering) return;
        if (_steering is { } was) Press(was, false);
        if (steer is { } now) Press(now, true);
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

    /// <summary>Holds or lets go of <paramref name="key"/>, writing a line only when that changes.</summary>
    private void Press(Key key, bool down)
    {
        if (down == _held.Contains(key)) return;
        if (down) { _held.Add(key); _run.Input.KeyDown(key); }
        else { _held.Remove(key); _run.Input.KeyUp(key); }
        // Pressed before a frame, a key is first seen by the next physics step: the script keys it to that step, so
        // the solution rides the same way at any frame rate.
        _script.Append(CultureInfo.InvariantCulture, $"@{_run.Engine.Time.StepCount + 1} key {(down ? "down" : "up")} {key}\n");
    }

    private void ReleaseAll()
    {
        foreach (var key in _held.ToList()) Press(key, false);
    }
}

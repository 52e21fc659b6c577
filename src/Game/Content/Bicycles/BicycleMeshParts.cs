using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Rendering;

namespace Velunor.Game.Content.Bicycles;

// The pieces the parts of a bicycle are assembled from: the frame styles' tubes, the bar shapes, and the extras.
public static partial class BicycleMeshes
{
    private static readonly Color Steel = Color.FromBytes(196, 200, 206);
    private static readonly Color Dark = Color.FromBytes(46, 46, 52);
    private static readonly Color Stanchion = Color.FromBytes(236, 190, 70);
    private static readonly Color Wood = Color.FromBytes(176, 120, 70);

    /// <summary>Half the distance between the fork legs and between the rear stays of a thin tyre.</summary>
    private const float LegSpread = 0.055f;
    /// <summary>Distance of the chain line from the frame's middle plane.</summary>
    private const float ChainLine = 0.075f;

    /// <summary>Half the distance between the fork legs: wider for a fat tyre.</summary>
    private static float ForkSpread(BicycleDesign d) => MathF.Max(LegSpread, d.TyreRadius + 0.02f);

    private static float FenderWidth(BicycleDesign d) => MathF.Max(0.07f, d.TyreRadius * 2f + 0.02f);

    private static Matrix4x4 AlongX(Vector3 at) => Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(at);

    private static Matrix4x4 Along(Vector3 from, Vector3 to) =>
        Matrix4x4.CreateFromQuaternion(Rotations.FromToRotation(Vector3.UnitZ, to - from)) * Matrix4x4.CreateTranslation((from + to) * 0.5f);

    /// <summary>A tube bent along a quadratic curve from <paramref name="a"/> through the pull of <paramref name="control"/> to <paramref name="b"/>.</summary>
    private static void Bend(MeshBuilder mb, Vector3 a, Vector3 control, Vector3 b, float radius, Color color)
    {
        const int segments = 6;
        Vector3 previous = a;
        for (int i = 1; i <= segments; i++)
        {
            float t = (float)i / segments;
            Vector3 next = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * control + t * t * b;
            mb.Rod(previous, next, radius, color);
            previous = next;
        }
    }

    private static void RearTriangle(MeshBuilder mb, Vector3 bb, Vector3 seat, Vector3 rear, float r, Color color, float spread)
    {
        foreach (float side in (ReadOnlySpan<float>)[-spread, spread])
        {
            var o = new Vector3(side, 0, 0);
            mb.Rod(bb + o * 0.5f, rear + o, r, color);
            mb.Rod(seat + o * 0.3f, rear + o, r * 0.85f, color);
        }
    }

    /// <summary>Twin top tubes sweeping from the head tube down past the seat tube, and a low curved down tube.</summary>
    private static void CruiserTubes(MeshBuilder mb, BicycleDesign d)
    {
        float r = d.TubeRadius;
        Vector3 ht = d.HeadTop, hb = d.HeadBottom, seat = d.SeatCluster, bb = d.BottomBracket;
        Bend(mb, ht + new Vector3(0, -0.03f, 0), new Vector3(0, ht.Y - 0.02f, Single.Lerp(seat.Z, ht.Z, 0.3f)), seat, r, d.Frame);
        Vector3 lowerFrom = Vector3.Lerp(hb, ht, 0.35f), lowerTo = Vector3.Lerp(bb, seat, 0.55f);
        Bend(mb, lowerFrom, new Vector3(0, lowerTo.Y - 0.04f, Single.Lerp(lowerTo.Z, lowerFrom.Z, 0.45f)), lowerTo, r * 0.85f, d.Frame);
        Bend(mb, hb, new Vector3(0, bb.Y + 0.03f, Single.Lerp(bb.Z, hb.Z, 0.55f)), bb, r * 1.1f, d.Frame);
        RearTriangle(mb, bb, seat, d.RearAxle, r * 0.8f, d.Frame, ForkSpread(d));
    }

    /// <summary>A diamond front, a boom to the second crank, the second seat and its bar, and the timing chain between the cranks.</summary>
    private static void TandemTubes(MeshBuilder mb, BicycleDesign d)
    {
        float r = d.TubeRadius;
        Vector3 seat = d.SeatCluster, bb = d.BottomBracket, sbb = d.StokerBracket, sseat = d.StokerCluster;
        mb.Rod(seat, d.HeadTop + new Vector3(0, -0.04f, 0), r, d.Frame);
        mb.Rod(d.HeadBottom, bb, r * 1.15f, d.Frame);
        mb.Rod(bb, sbb, r * 1.1f, d.Frame);
        mb.Rod(seat, sseat, r, d.Frame);
        mb.Rod(seat, sbb, r * 0.85f, d.Frame);
        mb.Rod(sbb, sseat, r, d.Frame);
        mb.Rod(sseat, d.StokerSaddle + new Vector3(0, -0.05f, 0.01f), r * 0.7f, Steel);
        Saddle(mb, d, d.StokerSaddle);
        mb.Cylinder(0.03f, 0.09f, 8, Dark, AlongX(sbb));
        RearTriangle(mb, sbb, sseat, d.RearAxle, r * 0.8f, d.Frame, ForkSpread(d));
        Chain(mb, bb, sbb, 0.08f, 0.08f, -1f);
        Chain(mb, sbb, d.RearAxle, 0.09f, 0.04f, 1f);
        ChainRing(mb, sbb + new Vector3(ChainLine, 0, 0));
        // The second crank stands still, a quarter turn on from the first.
        Vector3 arm = new(0, 0, d.CrankRadius);
        CrankArms(mb, sbb, d.CrankRadius, MathF.PI / 2);
        Pedal(mb, sbb + new Vector3(0.12f, 0, 0) + arm, 1f);
        Pedal(mb, sbb + new Vector3(-0.12f, 0, 0) - arm, -1f);
        // The second rider's bar, clamped to the front seat post.
        Vector3 stem = seat + new Vector3(0, 0.1f, 0), bar = new(0, d.Saddle.Y - 0.03f, seat.Z - 0.2f);
        mb.Rod(stem, bar, 0.015f, Steel);
        mb.Rod(bar + new Vector3(-0.2f, 0, 0), bar + new Vector3(0.2f, 0, 0), 0.012f, Dark);
        Grips(mb, bar + new Vector3(-0.2f, 0, 0), bar + new Vector3(0.2f, 0, 0), d.Accent, 0.09f, levers: false);
    }

    /// <summary>One thick beam from the head tube to the seat tube with its hinge, and low stays.</summary>
    private static void FoldingTubes(MeshBuilder mb, BicycleDesign d)
    {
        float r = d.TubeRadius;
        Vector3 bb = d.BottomBracket, seat = d.SeatCluster, joint = Vector3.Lerp(bb, seat, 0.5f);
        mb.Rod(d.HeadBottom, joint, r * 1.8f, d.Frame, 8);
        mb.Box(new Vector3(r * 4.4f, r * 4.4f, 0.05f), Dark, Along(Vector3.Lerp(d.HeadBottom, joint, 0.45f), Vector3.Lerp(d.HeadBottom, joint, 0.55f)));
        mb.Box(seat + new Vector3(0, 0.01f, 0), new Vector3(r * 3f, 0.04f, r * 3f), Dark);
        RearTriangle(mb, bb, Vector3.Lerp(bb, seat, 0.6f), d.RearAxle, r * 0.8f, d.Frame, ForkSpread(d));
    }

    /// <summary>
    /// A low platform from the crank to the front head tube carrying a wooden box, the bar's own steerer behind the
    /// box, and the rod that links it to the fork.
    /// </summary>
    private static void CargoTubes(MeshBuilder mb, BicycleDesign d)
    {
        float r = d.TubeRadius;
        Vector3 bb = d.BottomBracket, seat = d.SeatCluster, steerer = d.BarPivot, hb = d.HeadBottom;
        Vector3 steererBottom = steerer - new Vector3(0, 0.22f, 0);
        mb.Rod(steererBottom, steerer + new Vector3(0, 0.02f, 0), r * 1.45f, d.Frame, 8);
        mb.Rod(seat, steerer + new Vector3(0, -0.04f, 0), r, d.Frame);
        mb.Rod(steererBottom, bb, r * 1.15f, d.Frame);
        RearTriangle(mb, bb, seat, d.RearAxle, r * 0.8f, d.Frame, ForkSpread(d));

        const float floor = 0.02f;
        float back = steerer.Z + 0.06f, front = d.FrontAxle.Z - d.WheelRadius - 0.05f;
        Vector3 nose = new(0, floor, hb.Z - 0.14f);
        mb.Rod(bb, new Vector3(0, floor, back), r * 1.2f, d.Frame);
        mb.Rod(new Vector3(0, floor, back), nose, r * 1.2f, d.Frame);
        mb.Rod(nose, hb, r * 1.2f, d.Frame);
        foreach (float side in (ReadOnlySpan<float>)[-0.16f, 0.16f])
            mb.Rod(new Vector3(side, floor, back), new Vector3(side, floor, front), r * 0.7f, d.Frame);

        const float width = 0.5f, height = 0.3f, wall = 0.018f;
        float length = front - back, mid = (front + back) * 0.5f, bottom = floor + r;
        Vector3 c = new(0, bottom + height * 0.5f, mid);
        mb.Box(new Vector3(0, bottom + 0.01f, mid), new Vector3(width, 0.02f, length), Wood * 0.85f);
        mb.Box(c + new Vector3(0, 0, length * 0.5f), new Vector3(width, height, wall), Wood);
        mb.Box(c + new Vector3(0, 0, -length * 0.5f), new Vector3(width, height, wall), Wood);
        mb.Box(c + new Vector3(width * 0.5f, 0, 0), new Vector3(wall, height, length), Wood);
        mb.Box(c + new Vector3(-width * 0.5f, 0, 0), new Vector3(wall, height, length), Wood);
        foreach (float side in (ReadOnlySpan<float>)[-width * 0.5f, width * 0.5f])
            mb.Box(c + new Vector3(side, height * 0.5f, 0), new Vector3(wall * 1.6f, 0.025f, length + wall), d.Accent);
        // The steering rod runs under the box from the bar's steerer to the fork.
        Vector3 rodBack = new(0.05f, floor - 0.035f, steerer.Z), rodFront = new(0.05f, floor - 0.035f, hb.Z - 0.02f);
        mb.Rod(steererBottom, rodBack, 0.009f, Steel, 4);
        mb.Rod(rodBack, rodFront, 0.009f, Steel, 4);
        mb.Rod(rodFront, hb + new Vector3(0.05f, -0.04f, 0), 0.009f, Steel, 4);
    }

    private static void Saddle(MeshBuilder mb, BicycleDesign d, Vector3 s)
    {
        if (d.Has(BicycleExtras.BananaSeat))
        {
            mb.Box(s + new Vector3(0, 0, -0.08f), new Vector3(0.14f, 0.05f, 0.36f), d.Seat);
            mb.Box(s + new Vector3(0, 0.03f, -0.22f), new Vector3(0.15f, 0.05f, 0.08f), d.Seat);
            return;
        }
        bool wide = d.Has(BicycleExtras.ComfortSaddle);
        mb.Box(s + new Vector3(0, 0, -0.03f), new Vector3(wide ? 0.2f : 0.15f, 0.05f, 0.12f), d.Seat);
        mb.Box(s + new Vector3(0, 0.005f, 0.08f), new Vector3(0.06f, 0.04f, 0.12f), d.Seat);
        if (wide)
        {
            foreach (float side in (ReadOnlySpan<float>)[-0.06f, 0.06f])
                mb.Cylinder(0.018f, 0.05f, 6, Steel, Matrix4x4.CreateTranslation(s + new Vector3(side, -0.05f, -0.06f)));
        }
    }

    private static void Grips(MeshBuilder mb, Vector3 left, Vector3 right, Color color, float length, bool levers)
    {
        Vector3 along = Vector3.Normalize(right - left);
        float l = MathF.Abs(length);
        mb.Rod(left, left + along * l, 0.019f, color);
        mb.Rod(right, right - along * l, 0.019f, color);
        if (!levers) return;
        // Brake levers just inside the grips.
        mb.Rod(left + along * (l + 0.01f), left + along * (l + 0.1f) + new Vector3(0, -0.02f, 0.06f), 0.006f, Dark, 4);
        mb.Rod(right - along * (l + 0.01f), right - along * (l + 0.1f) + new Vector3(0, -0.02f, 0.06f), 0.006f, Dark, 4);
    }

    /// <summary>Tops across, then each end curving forward and down into the drops, taped where the hands hold them, with brake hoods.</summary>
    private static void DropBar(MeshBuilder mb, Vector3 bar, float half, Color tape)
    {
        mb.Rod(bar + new Vector3(-half, 0, 0), bar + new Vector3(half, 0, 0), 0.013f, Dark);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3 p0 = bar + new Vector3(side * half, 0, 0);
            Vector3 p1 = p0 + new Vector3(0, -0.01f, 0.07f), p2 = p0 + new Vector3(0, -0.07f, 0.1f);
            Vector3 p3 = p0 + new Vector3(0, -0.13f, 0.07f), p4 = p0 + new Vector3(0, -0.14f, -0.03f);
            mb.Rod(p0, p1, 0.014f, Dark);
            mb.Rod(p1, p2, 0.016f, tape);
            mb.Rod(p2, p3, 0.016f, tape);
            mb.Rod(p3, p4, 0.016f, tape);
            mb.Box(p1 + new Vector3(0, 0.02f, 0), new Vector3(0.03f, 0.045f, 0.05f), Dark);
        }
    }

    /// <summary>A short straight middle with taped horns pointing forward and a little up.</summary>
    private static void Bullhorn(MeshBuilder mb, Vector3 bar, float half, Color tape)
    {
        mb.Rod(bar + new Vector3(-half * 0.55f, 0, 0), bar + new Vector3(half * 0.55f, 0, 0), 0.013f, Dark);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3 a = bar + new Vector3(side * half * 0.55f, 0, 0);
            Vector3 b = bar + new Vector3(side * half, 0, 0.05f), c = bar + new Vector3(side * half, 0.035f, 0.2f);
            mb.Rod(a, b, 0.014f, Dark);
            mb.Rod(b, c, 0.017f, tape);
        }
    }

    /// <summary>Tall chrome risers with the grips high above the stem.</summary>
    private static void ApeHanger(MeshBuilder mb, Vector3 bar, float half, Color grips, bool levers)
    {
        mb.Rod(bar + new Vector3(-0.09f, 0, 0), bar + new Vector3(0.09f, 0, 0), 0.014f, Steel);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3 a = bar + new Vector3(side * 0.09f, 0, 0), top = bar + new Vector3(side * half * 0.72f, 0.28f, -0.03f);
            mb.Rod(a, top, 0.013f, Steel);
            mb.Rod(top, bar + new Vector3(side * half, 0.29f, -0.07f), 0.013f, Steel);
        }
        Grips(mb, bar + new Vector3(-half, 0.29f, -0.07f), bar + new Vector3(half, 0.29f, -0.07f), grips, 0.12f, levers);
    }

    /// <summary>Crank arms at <paramref name="at"/>, the right one turned <paramref name="angle"/> from straight up toward forward.</summary>
    private static void CrankArms(MeshBuilder mb, Vector3 at, float r, float angle)
    {
        var turn = Matrix4x4.CreateRotationX(angle);
        Vector3 dir = Vector3.TransformNormal(Vector3.UnitY, turn);
        mb.Cylinder(0.012f, 0.2f, 6, Steel, AlongX(at));
        var size = new Vector3(0.018f, r + 0.03f, 0.032f);
        mb.Box(size, Dark, turn * Matrix4x4.CreateTranslation(at + new Vector3(ChainLine + 0.02f, 0, 0) + dir * r * 0.5f));
        mb.Box(size, Dark, turn * Matrix4x4.CreateTranslation(at + new Vector3(-ChainLine - 0.02f, 0, 0) - dir * r * 0.5f));
    }

    private static void Pedal(MeshBuilder mb, Vector3 at, float side)
    {
        mb.Rod(at + new Vector3(-side * 0.03f, 0, 0), at + new Vector3(side * 0.03f, 0, 0), 0.007f, Steel, 4);
        mb.Box(at + new Vector3(side * 0.075f, 0, 0), new Vector3(0.1f, 0.022f, 0.075f), Dark);
        mb.Box(at + new Vector3(side * 0.075f, 0, -0.039f), new Vector3(0.05f, 0.012f, 0.004f), Color.FromBytes(255, 140, 40));
    }

    private static void ChainRing(MeshBuilder mb, Vector3 at)
    {
        mb.Torus(0.1f, 0.008f, 20, 4, Steel, Matrix4x4.CreateTranslation(at));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5;
            mb.Rod(at, at + new Vector3(0, MathF.Sin(a) * 0.095f, MathF.Cos(a) * 0.095f), 0.01f, Dark, 4);
        }
    }

    /// <summary>A mudguard: flat boxes along an arc about the axle, angles measured from forward toward up.</summary>
    private static void Fender(MeshBuilder mb, Vector3 axle, float radius, float fromDeg, float toDeg, float width, Color color)
    {
        const int segments = 10;
        for (int i = 0; i < segments; i++)
        {
            float a0 = Angles.ToRadians(fromDeg + (toDeg - fromDeg) * i / segments);
            float a1 = Angles.ToRadians(fromDeg + (toDeg - fromDeg) * (i + 1) / segments);
            Vector3 p0 = axle + new Vector3(0, MathF.Sin(a0) * radius, MathF.Cos(a0) * radius);
            Vector3 p1 = axle + new Vector3(0, MathF.Sin(a1) * radius, MathF.Cos(a1) * radius);
            Vector3 dir = p1 - p0;
            mb.Box(new Vector3(width, 0.008f, dir.Length() * 1.05f), color, Along(p0, p1));
        }
    }

    private static void Rack(MeshBuilder mb, BicycleDesign d, Vector3 seat)
    {
        float top = d.WheelRadius + 0.09f;
        Vector3 front = new(0, top, d.RearAxle.Z + 0.2f), back = new(0, top, d.RearAxle.Z - 0.16f);
        foreach (float side in (ReadOnlySpan<float>)[-0.07f, 0.07f])
        {
            var o = new Vector3(side, 0, 0);
            mb.Rod(front + o, back + o, 0.008f, Steel, 4);
            mb.Rod(back + o, d.RearAxle + o * 1.1f, 0.008f, Steel, 4);
            mb.Rod(front + o, Vector3.Lerp(seat, front, 0.5f) + o * 0.5f, 0.008f, Steel, 4);
        }
        for (int i = 0; i < 3; i++)
        {
            Vector3 cross = Vector3.Lerp(front, back, (i + 0.5f) / 3f);
            mb.Rod(cross + new Vector3(-0.07f, 0, 0), cross + new Vector3(0.07f, 0, 0), 0.007f, Steel, 4);
        }
    }

    /// <summary>Two bags hanging either side from <paramref name="top"/>, with a darker flap over each.</summary>
    private static void Panniers(MeshBuilder mb, Vector3 top, float length, float height, Color color)
    {
        foreach (float side in (ReadOnlySpan<float>)[-0.11f, 0.11f])
        {
            Vector3 c = top + new Vector3(side, -height * 0.5f, 0);
            mb.Box(c, new Vector3(0.08f, height, length), color);
            mb.Box(c + new Vector3(side * 0.06f, height * 0.3f, 0), new Vector3(0.012f, height * 0.4f, length * 0.9f), color * 0.7f);
            mb.Rod(top + new Vector3(side * 0.5f, 0, 0), c + new Vector3(0, height * 0.5f, 0), 0.008f, Steel, 4);
        }
    }

    private static void ChainGuard(MeshBuilder mb, Vector3 bb, Vector3 rear, Color color)
    {
        Vector3 mid = (bb + rear) * 0.5f + new Vector3(ChainLine + 0.02f, 0.05f, 0);
        mb.Box(new Vector3(0.01f, 0.09f, (rear - bb).Length() + 0.1f), color,
            Along(mid - (rear - bb) * 0.5f, mid + (rear - bb) * 0.5f));
    }

    /// <summary>The chain's two runs on the side <paramref name="side"/> (+1 right, −1 left) between two rings.</summary>
    private static void Chain(MeshBuilder mb, Vector3 from, Vector3 to, float fromRadius, float toRadius, float side)
    {
        var x = new Vector3(ChainLine * side, 0, 0);
        mb.Rod(from + x + new Vector3(0, fromRadius, 0), to + x + new Vector3(0, toRadius, 0), 0.006f, Dark, 4);
        mb.Rod(from + x + new Vector3(0, -fromRadius, 0), to + x + new Vector3(0, -toRadius, 0), 0.006f, Dark, 4);
    }

    private static void Pegs(MeshBuilder mb, Vector3 axle, Color color)
    {
        mb.Cylinder(0.022f, 0.1f, 8, color, AlongX(axle + new Vector3(0.11f, 0, 0)));
        mb.Cylinder(0.022f, 0.1f, 8, color, AlongX(axle + new Vector3(-0.11f, 0, 0)));
    }

    /// <summary>A battery along the top of the down tube and a motor drum at the rear hub.</summary>
    private static void Motor(MeshBuilder mb, BicycleDesign d)
    {
        Vector3 a = Vector3.Lerp(d.HeadBottom, d.BottomBracket, 0.18f), b = Vector3.Lerp(d.HeadBottom, d.BottomBracket, 0.72f);
        Vector3 u = Vector3.Normalize(b - a);
        Vector3 up = new Vector3(0, -u.Z, u.Y) * (d.TubeRadius + 0.035f);
        var place = Along(a + up, b + up);
        mb.Box(new Vector3(0.075f, 0.07f, (b - a).Length()), Dark, place);
        mb.Box(new Vector3(0.078f, 0.012f, (b - a).Length() * 0.6f), d.Accent, Matrix4x4.CreateTranslation(0, 0.03f, 0) * place);
        mb.Cylinder(0.075f, 0.07f, 12, Dark, AlongX(d.RearAxle));
        mb.Cylinder(0.05f, 0.072f, 12, d.Accent, AlongX(d.RearAxle));
    }

    /// <summary>A tall chrome loop rising from the rear axle behind the saddle.</summary>
    private static void SissyBar(MeshBuilder mb, BicycleDesign d)
    {
        Vector3 top = new(0, d.Saddle.Y + 0.34f, d.Saddle.Z - 0.24f);
        foreach (float side in (ReadOnlySpan<float>)[-0.07f, 0.07f])
            mb.Rod(d.RearAxle + new Vector3(side, 0, 0), top + new Vector3(side, 0, 0), 0.011f, Steel);
        Bend(mb, top + new Vector3(-0.07f, 0, 0), top + new Vector3(0, 0.09f, 0), top + new Vector3(0.07f, 0, 0), 0.011f, Steel);
    }

    /// <summary>A kickstand folded up along the left chain stay.</summary>
    private static void Kickstand(MeshBuilder mb, Vector3 bb, Vector3 rear) =>
        mb.Rod(bb + new Vector3(-0.07f, -0.02f, -0.05f), Vector3.Lerp(bb, rear, 0.7f) + new Vector3(-0.085f, -0.05f, 0), 0.011f, Dark);

    /// <summary>A wicker-brown basket in front of the head tube, in the fork's frame.</summary>
    private static void Basket(MeshBuilder mb)
    {
        var basket = Color.FromBytes(196, 142, 84);
        Vector3 c = new(0, 0.2f, 0.17f);
        const float w = 0.3f, h = 0.18f, depth = 0.22f;
        mb.Box(c + new Vector3(0, -h * 0.5f, 0), new Vector3(w, 0.015f, depth), basket * 0.85f);
        mb.Box(c + new Vector3(0, 0, depth * 0.5f), new Vector3(w, h, 0.012f), basket);
        mb.Box(c + new Vector3(0, 0, -depth * 0.5f), new Vector3(w, h, 0.012f), basket);
        mb.Box(c + new Vector3(w * 0.5f, 0, 0), new Vector3(0.012f, h, depth), basket);
        mb.Box(c + new Vector3(-w * 0.5f, 0, 0), new Vector3(0.012f, h, depth), basket);
        mb.Rod(c + new Vector3(0, h * 0.5f, -depth * 0.5f), c + new Vector3(0, h * 0.5f, depth * 0.5f), 0.008f, basket * 0.7f, 4);
        mb.Rod(new Vector3(0, 0.05f, 0.02f), c + new Vector3(0, -h * 0.5f, -depth * 0.5f), 0.008f, Steel, 4);
    }
}

using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Rendering;

namespace Velunor.Game.Content.Bicycles;

/// <summary>
/// The low-poly parts of a bicycle, each in the local frame of the object that carries it (so a part turns about its
/// own pivot): the frame, a wheel, the fork, the handlebar, the crank, a pedal, the chain ring and the sprocket, and
/// the mountain bike's swing arm, chain, fork sliders and shock spring.
/// </summary>
public static class BicycleMeshes
{
    private static readonly Color Steel = Color.FromBytes(196, 200, 206);
    private static readonly Color Dark = Color.FromBytes(46, 46, 52);
    private static readonly Color Stanchion = Color.FromBytes(236, 190, 70);

    /// <summary>Half the distance between the fork legs and between the rear stays.</summary>
    private const float LegSpread = 0.055f;
    /// <summary>Distance of the chain line from the frame's middle plane.</summary>
    private const float ChainLine = 0.075f;

    /// <summary>The frame at the body's origin: tubes, saddle, and what the style adds (rack, fenders, pegs, shock body).</summary>
    public static Mesh Frame(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        float r = d.TubeRadius;
        Vector3 bb = d.BottomBracket, seat = d.SeatCluster, rear = d.RearAxle;
        mb.Rod(d.HeadBottom, d.HeadTop + new Vector3(0, 0.02f, -0.005f), r * 1.45f, d.Frame, 8);
        mb.Rod(bb, seat, r, d.Frame);
        mb.Rod(seat, d.Saddle + new Vector3(0, -0.05f, 0.01f), r * 0.7f, Steel);
        Saddle(mb, d);
        mb.Cylinder(0.03f, 0.09f, 8, Dark, AlongX(bb));

        switch (d.Style)
        {
            case FrameStyle.City:
                // Step-through: a low curved main tube and a second, higher one for stiffness.
                Vector3 low = new(0, 0.02f, 0.12f);
                mb.Rod(d.HeadBottom, low, r, d.Frame);
                mb.Rod(low, bb, r, d.Frame);
                Vector3 upper = d.HeadBottom + new Vector3(0, 0.09f, -0.02f);
                Vector3 onSeatTube = Vector3.Lerp(bb, seat, 0.55f);
                mb.Rod(upper, Vector3.Lerp(upper, onSeatTube, 0.5f) + new Vector3(0, -0.04f, 0), r * 0.85f, d.Frame);
                mb.Rod(Vector3.Lerp(upper, onSeatTube, 0.5f) + new Vector3(0, -0.04f, 0), onSeatTube, r * 0.85f, d.Frame);
                RearTriangle(mb, bb, seat, rear, r * 0.8f, d.Frame);
                Fender(mb, rear, d.WheelRadius + 0.045f, 25f, 205f, 0.07f, d.Accent);
                Rack(mb, d, seat);
                ChainGuard(mb, bb, rear, d.Accent);
                break;
            case FrameStyle.Bmx:
                mb.Rod(seat, d.HeadTop + new Vector3(0, -0.03f, 0), r, d.Frame);
                mb.Rod(d.HeadBottom, bb, r * 1.1f, d.Frame);
                mb.Rod(Vector3.Lerp(seat, d.HeadTop, 0.75f), Vector3.Lerp(d.HeadBottom, bb, 0.25f), r * 0.7f, d.Frame);
                RearTriangle(mb, bb, seat, rear, r * 0.85f, d.Frame);
                Pegs(mb, rear, d.Accent);
                Chain(mb, bb, rear, 0.09f, 0.04f);
                break;
            case FrameStyle.Mountain:
                mb.Rod(seat, d.HeadTop + new Vector3(0, -0.05f, 0), r, d.Frame);
                mb.Rod(d.HeadBottom, bb, r * 1.25f, d.Frame);
                // Shock body from the top tube toward the swing arm's rocker.
                Vector3 mount = ShockMount(d);
                mb.Rod(mount, mount + ShockAxis(d) * 0.1f, 0.022f, Dark, 8);
                mb.Box(mount, new Vector3(0.05f, 0.04f, 0.05f), d.Frame);
                break;
        }
        return mb.Build(d.Name + " frame");
    }

    /// <summary>A wheel centred on its axle, spinning about local x: tyre, rim, hub and spokes (and knobs on a mountain bike).</summary>
    public static Mesh Wheel(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        float t = d.TyreRadius;
        float tyreCenter = d.WheelRadius - t;
        mb.Torus(tyreCenter, t, 28, 6, d.Tyre, Matrix4x4.Identity);
        float rim = tyreCenter - t * 0.9f;
        mb.Torus(rim, 0.012f, 28, 4, d.Rim, Matrix4x4.Identity);
        mb.Cylinder(0.025f, 0.1f, 8, Steel, AlongX(Vector3.Zero));
        int spokes = d.Style == FrameStyle.Bmx ? 6 : 16;
        float spokeRadius = d.Style == FrameStyle.Bmx ? 0.014f : 0.0035f;
        Color spokeColor = d.Style == FrameStyle.Bmx ? d.Rim : Steel;
        for (int i = 0; i < spokes; i++)
        {
            float a = MathF.Tau * i / spokes;
            float side = i % 2 == 0 ? 0.035f : -0.035f;
            var onRim = new Vector3(0, MathF.Sin(a) * rim, MathF.Cos(a) * rim);
            mb.Rod(new Vector3(d.Style == FrameStyle.Bmx ? 0 : side, 0, 0), onRim, spokeRadius, spokeColor, 4);
        }
        if (d.Style == FrameStyle.Mountain)
        {
            const int knobs = 30;
            for (int i = 0; i < knobs; i++)
            {
                float a = MathF.Tau * (i + 0.5f) / knobs;
                var rotation = Matrix4x4.CreateRotationX(-a) * Matrix4x4.CreateTranslation(0, MathF.Sin(a) * d.WheelRadius, MathF.Cos(a) * d.WheelRadius);
                mb.Box(new Vector3(t * 1.6f, 0.018f, 0.03f), d.Tyre * 0.8f, rotation);
            }
        }
        // A coloured valve cap makes the spin easy to follow.
        mb.Box(new Vector3(0, rim - 0.02f, 0), new Vector3(0.012f, 0.03f, 0.012f), d.Accent);
        return mb.Build(d.Name + " wheel");
    }

    /// <summary>The steering part of the fork, pivoting at the bottom of the head tube: steerer, crown and legs (stanchions on a suspension fork), plus the style's extras.</summary>
    public static Mesh Fork(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        Vector3 axle = d.FrontAxle - d.HeadBottom;
        mb.Rod(Vector3.Zero, d.HeadTop - d.HeadBottom, d.TubeRadius * 0.8f, Steel);
        mb.Box(new Vector3(0, -0.02f, 0), new Vector3(LegSpread * 2.6f, 0.045f, 0.06f), d.Style == FrameStyle.Mountain ? Dark : d.Frame);
        Vector3 legEnd = d.Style == FrameStyle.Mountain ? Vector3.Lerp(axle, Vector3.Zero, 0.5f) : axle;
        Color legColor = d.Style == FrameStyle.Mountain ? Stanchion : d.Frame;
        float legRadius = d.Style == FrameStyle.Mountain ? 0.02f : d.TubeRadius * 0.75f;
        foreach (float side in (ReadOnlySpan<float>)[-LegSpread, LegSpread])
        {
            var offset = new Vector3(side, 0, 0);
            mb.Rod(offset + new Vector3(0, -0.02f, 0), legEnd + offset, legRadius, legColor);
        }
        if (d.Style == FrameStyle.City)
        {
            Fender(mb, axle, d.WheelRadius + 0.045f, -25f, 120f, 0.07f, d.Accent);
            Basket(mb);
        }
        if (d.Style == FrameStyle.Bmx) Pegs(mb, axle, d.Accent);
        return mb.Build(d.Name + " fork");
    }

    /// <summary>The suspension fork's lower legs and arch, centred on the front axle (they slide with the wheel).</summary>
    public static Mesh ForkSliders(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        Vector3 up = Vector3.Normalize(d.HeadBottom - d.FrontAxle);
        float length = (d.HeadBottom - d.FrontAxle).Length() * 0.55f;
        foreach (float side in (ReadOnlySpan<float>)[-LegSpread, LegSpread])
            mb.Rod(new Vector3(side, 0, 0), new Vector3(side, 0, 0) + up * length, 0.028f, Dark, 8);
        Vector3 arch = up * length * 0.8f;
        mb.Rod(arch + new Vector3(-LegSpread, 0, 0.01f), arch + new Vector3(LegSpread, 0, 0.01f), 0.018f, Dark);
        mb.Box(arch + new Vector3(0, 0, 0.02f), new Vector3(0.05f, 0.03f, 0.02f), d.Accent);
        return mb.Build(d.Name + " fork sliders");
    }

    /// <summary>Stem, bar, grips and levers, pivoting at the top of the head tube.</summary>
    public static Mesh Handlebar(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        Vector3 bar = d.Bar;
        float half = d.BarWidth * 0.5f;
        mb.Rod(Vector3.Zero, bar, 0.018f, Steel);
        switch (d.Style)
        {
            case FrameStyle.City:
                // Swept back toward the rider, with a bell.
                Vector3 lEnd = bar + new Vector3(-half, 0.02f, -0.14f), rEnd = bar + new Vector3(half, 0.02f, -0.14f);
                mb.Rod(bar + new Vector3(-half * 0.6f, 0, 0), bar + new Vector3(half * 0.6f, 0, 0), 0.012f, Steel);
                mb.Rod(bar + new Vector3(-half * 0.6f, 0, 0), lEnd, 0.012f, Steel);
                mb.Rod(bar + new Vector3(half * 0.6f, 0, 0), rEnd, 0.012f, Steel);
                Grips(mb, lEnd, rEnd, d.Accent, -0.1f);
                mb.Cylinder(0.022f, 0.02f, 8, Color.FromBytes(250, 210, 60), Matrix4x4.CreateTranslation(bar + new Vector3(half * 0.45f, 0.025f, 0)));
                break;
            case FrameStyle.Bmx:
                // A tall riser bar with a cross brace.
                Vector3 lTop = bar + new Vector3(-half, 0, -0.03f), rTop = bar + new Vector3(half, 0, -0.03f);
                Vector3 lLow = new(-0.07f, 0.03f, 0), rLow = new(0.07f, 0.03f, 0);
                mb.Rod(lLow, rLow, 0.014f, Dark);
                mb.Rod(lLow, lTop + new Vector3(0.18f, 0, 0), 0.013f, Dark);
                mb.Rod(rLow, rTop + new Vector3(-0.18f, 0, 0), 0.013f, Dark);
                mb.Rod(lTop, rTop, 0.013f, Dark);
                mb.Rod(Vector3.Lerp(lLow, lTop, 0.55f), Vector3.Lerp(rLow, rTop, 0.55f), 0.011f, Dark);
                Grips(mb, lTop, rTop, d.Accent, 0.12f);
                break;
            case FrameStyle.Mountain:
                Vector3 l = bar + new Vector3(-half, 0.02f, -0.02f), r = bar + new Vector3(half, 0.02f, -0.02f);
                mb.Rod(l, r, 0.013f, Dark);
                Grips(mb, l, r, d.Accent, 0.13f);
                break;
        }
        return mb.Build(d.Name + " handlebar");
    }

    /// <summary>The crank at the bottom bracket, turning about x: the right arm points up at angle 0, the left one down.</summary>
    public static Mesh Crank(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        float r = d.CrankRadius;
        mb.Cylinder(0.012f, 0.2f, 6, Steel, AlongX(Vector3.Zero));
        mb.Box(new Vector3(ChainLine + 0.02f, r * 0.5f, 0), new Vector3(0.018f, r + 0.03f, 0.032f), Dark);
        mb.Box(new Vector3(-ChainLine - 0.02f, -r * 0.5f, 0), new Vector3(0.018f, r + 0.03f, 0.032f), Dark);
        return mb.Build(d.Name + " crank");
    }

    /// <summary>A pedal at its spindle; <paramref name="side"/> is +1 for the right pedal, −1 for the left.</summary>
    public static Mesh Pedal(BicycleDesign d, float side)
    {
        var mb = new MeshBuilder();
        mb.Rod(new Vector3(-side * 0.03f, 0, 0), new Vector3(side * 0.03f, 0, 0), 0.007f, Steel, 4);
        mb.Box(new Vector3(side * 0.075f, 0, 0), new Vector3(0.1f, 0.022f, 0.075f), Dark);
        mb.Box(new Vector3(side * 0.075f, 0, -0.039f), new Vector3(0.05f, 0.012f, 0.004f), Color.FromBytes(255, 140, 40));
        return mb.Build(d.Name + " pedal");
    }

    /// <summary>The front chain ring beside the bottom bracket, with a spider that shows it turning.</summary>
    public static Mesh ChainRing(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        mb.Torus(0.1f, 0.008f, 20, 4, Steel, Matrix4x4.Identity);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5;
            mb.Rod(Vector3.Zero, new Vector3(0, MathF.Sin(a) * 0.095f, MathF.Cos(a) * 0.095f), 0.01f, Dark, 4);
        }
        return mb.Build(d.Name + " chain ring");
    }

    /// <summary>The rear sprocket beside the rear axle.</summary>
    public static Mesh Sprocket(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        mb.Torus(0.045f, 0.008f, 14, 4, Steel, Matrix4x4.Identity);
        mb.Rod(new Vector3(0, -0.04f, 0), new Vector3(0, 0.04f, 0), 0.008f, Dark, 4);
        return mb.Build(d.Name + " sprocket");
    }

    /// <summary>The mountain bike's swing arm, from its pivot to the rear axle, with the rocker that works the shock.</summary>
    public static Mesh SwingArm(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        Vector3 axle = d.RearAxle - d.SwingArmPivot;
        Vector3 rocker = ShockEnd(d) - d.SwingArmPivot;
        float r = d.TubeRadius * 0.8f;
        foreach (float side in (ReadOnlySpan<float>)[-LegSpread, LegSpread])
        {
            var o = new Vector3(side, 0, 0);
            mb.Rod(o * 0.6f, axle + o, r, d.Frame);
            mb.Rod(axle + o, rocker + o * 0.6f, r * 0.85f, d.Frame);
        }
        mb.Rod(new Vector3(-LegSpread * 0.6f, 0, 0), new Vector3(LegSpread * 0.6f, 0, 0), 0.03f, Dark, 8);
        mb.Rod(rocker + new Vector3(-LegSpread * 0.6f, 0, 0), rocker + new Vector3(LegSpread * 0.6f, 0, 0), 0.018f, d.Accent);
        return mb.Build(d.Name + " swing arm");
    }

    /// <summary>The mountain bike's chain, in the swing arm's frame (it turns with the arm).</summary>
    public static Mesh SwingArmChain(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        Chain(mb, d.BottomBracket - d.SwingArmPivot, d.RearAxle - d.SwingArmPivot, 0.1f, 0.045f);
        return mb.Build(d.Name + " chain");
    }

    /// <summary>The shock's coil, from its frame mount along local −y; squeezing its y scale shortens it toward the mount.</summary>
    public static Mesh ShockSpring(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        const int coils = 7;
        float length = (ShockEnd(d) - ShockMount(d)).Length() * 0.85f;
        for (int i = 0; i < coils; i++)
        {
            float y = -length * (i + 0.5f) / coils;
            mb.Torus(0.032f, 0.007f, 10, 4, d.Accent, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, y, 0));
        }
        mb.Rod(Vector3.Zero, new Vector3(0, -length, 0), 0.012f, Steel, 6);
        return mb.Build(d.Name + " shock spring");
    }

    /// <summary>Where the shock meets the top tube.</summary>
    public static Vector3 ShockMount(BicycleDesign d) => Vector3.Lerp(d.SeatCluster, d.HeadTop, 0.35f) + new Vector3(0, -0.03f, 0);

    /// <summary>Where the shock meets the swing arm's rocker.</summary>
    public static Vector3 ShockEnd(BicycleDesign d) => Vector3.Lerp(d.BottomBracket, d.SeatCluster, 0.55f) + new Vector3(0, 0, -0.1f);

    /// <summary>The shock's direction from its frame mount toward the rocker.</summary>
    public static Vector3 ShockAxis(BicycleDesign d) => Vector3.Normalize(ShockEnd(d) - ShockMount(d));

    // --- pieces ---

    private static Matrix4x4 AlongX(Vector3 at) => Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(at);

    private static void RearTriangle(MeshBuilder mb, Vector3 bb, Vector3 seat, Vector3 rear, float r, Color color)
    {
        foreach (float side in (ReadOnlySpan<float>)[-LegSpread, LegSpread])
        {
            var o = new Vector3(side, 0, 0);
            mb.Rod(bb + o * 0.5f, rear + o, r, color);
            mb.Rod(seat + o * 0.3f, rear + o, r * 0.85f, color);
        }
    }

    private static void Saddle(MeshBuilder mb, BicycleDesign d)
    {
        Vector3 s = d.Saddle;
        bool wide = d.Style == FrameStyle.City;
        mb.Box(s + new Vector3(0, 0, -0.03f), new Vector3(wide ? 0.2f : 0.15f, 0.05f, 0.12f), d.Seat);
        mb.Box(s + new Vector3(0, 0.005f, 0.08f), new Vector3(0.06f, 0.04f, 0.12f), d.Seat);
        if (wide)
        {
            foreach (float side in (ReadOnlySpan<float>)[-0.06f, 0.06f])
                mb.Cylinder(0.018f, 0.05f, 6, Steel, Matrix4x4.CreateTranslation(s + new Vector3(side, -0.05f, -0.06f)));
        }
    }

    private static void Grips(MeshBuilder mb, Vector3 left, Vector3 right, Color color, float length)
    {
        Vector3 along = Vector3.Normalize(right - left);
        float l = MathF.Abs(length);
        mb.Rod(left, left + along * l, 0.019f, color);
        mb.Rod(right, right - along * l, 0.019f, color);
        // Brake levers just inside the grips.
        mb.Rod(left + along * (l + 0.01f), left + along * (l + 0.1f) + new Vector3(0, -0.02f, 0.06f), 0.006f, Dark, 4);
        mb.Rod(right - along * (l + 0.01f), right - along * (l + 0.1f) + new Vector3(0, -0.02f, 0.06f), 0.006f, Dark, 4);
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
            var place = Matrix4x4.CreateFromQuaternion(Rotations.FromToRotation(Vector3.UnitZ, dir))
                * Matrix4x4.CreateTranslation((p0 + p1) * 0.5f);
            mb.Box(new Vector3(width, 0.008f, dir.Length() * 1.05f), color, place);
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

    private static void ChainGuard(MeshBuilder mb, Vector3 bb, Vector3 rear, Color color)
    {
        Vector3 mid = (bb + rear) * 0.5f + new Vector3(ChainLine + 0.02f, 0.05f, 0);
        var along = Matrix4x4.CreateFromQuaternion(Rotations.FromToRotation(Vector3.UnitZ, rear - bb)) * Matrix4x4.CreateTranslation(mid);
        mb.Box(new Vector3(0.01f, 0.09f, (rear - bb).Length() + 0.1f), color, along);
    }

    private static void Chain(MeshBuilder mb, Vector3 bb, Vector3 rear, float ringRadius, float sprocketRadius)
    {
        var x = new Vector3(ChainLine, 0, 0);
        mb.Rod(bb + x + new Vector3(0, ringRadius, 0), rear + x + new Vector3(0, sprocketRadius, 0), 0.006f, Dark, 4);
        mb.Rod(bb + x + new Vector3(0, -ringRadius, 0), rear + x + new Vector3(0, -sprocketRadius, 0), 0.006f, Dark, 4);
    }

    private static void Pegs(MeshBuilder mb, Vector3 axle, Color color)
    {
        mb.Cylinder(0.022f, 0.1f, 8, color, AlongX(axle + new Vector3(0.11f, 0, 0)));
        mb.Cylinder(0.022f, 0.1f, 8, color, AlongX(axle + new Vector3(-0.11f, 0, 0)));
    }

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

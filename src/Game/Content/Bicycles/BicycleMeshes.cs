using System.Numerics;
using Velunor.Platform.Rendering;

namespace Velunor.Game.Content.Bicycles;

/// <summary>
/// The low-poly parts of a bicycle, each in the local frame of the object that carries it (so a part turns about its
/// own pivot): the frame, a wheel, the fork, the handlebar, the crank, a pedal, the chain ring and the sprocket, and
/// the swing arm, chain, fork sliders and shock spring of a bicycle with suspension. One builder for every model:
/// the design's frame style, bar style and extras decide what each part gets.
/// </summary>
public static partial class BicycleMeshes
{
    /// <summary>The frame at the body's origin: tubes, saddle, and the extras fixed to the frame.</summary>
    public static Mesh Frame(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        float r = d.TubeRadius;
        Vector3 bb = d.BottomBracket, seat = d.SeatCluster, rear = d.RearAxle;
        mb.Rod(d.HeadBottom, d.HeadTop + new Vector3(0, 0.02f, -0.005f), r * 1.45f, d.Frame, 8);
        mb.Rod(bb, seat, r, d.Frame);
        mb.Rod(seat, d.Saddle + new Vector3(0, -0.05f, 0.01f), r * 0.7f, Steel);
        Saddle(mb, d, d.Saddle);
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
                Vector3 bend = Vector3.Lerp(upper, onSeatTube, 0.5f) + new Vector3(0, -0.04f, 0);
                mb.Rod(upper, bend, r * 0.85f, d.Frame);
                mb.Rod(bend, onSeatTube, r * 0.85f, d.Frame);
                RearTriangle(mb, bb, seat, rear, r * 0.8f, d.Frame, ForkSpread(d));
                break;
            case FrameStyle.Bmx:
                mb.Rod(seat, d.HeadTop + new Vector3(0, -0.03f, 0), r, d.Frame);
                mb.Rod(d.HeadBottom, bb, r * 1.1f, d.Frame);
                mb.Rod(Vector3.Lerp(seat, d.HeadTop, 0.75f), Vector3.Lerp(d.HeadBottom, bb, 0.25f), r * 0.7f, d.Frame);
                RearTriangle(mb, bb, seat, rear, r * 0.85f, d.Frame, ForkSpread(d));
                break;
            case FrameStyle.Mountain:
                mb.Rod(seat, d.HeadTop + new Vector3(0, -0.05f, 0), r, d.Frame);
                mb.Rod(d.HeadBottom, bb, r * 1.25f, d.Frame);
                // Shock body from the top tube toward the swing arm's rocker.
                Vector3 mount = ShockMount(d);
                mb.Rod(mount, mount + ShockAxis(d) * 0.1f, 0.022f, Dark, 8);
                mb.Box(mount, new Vector3(0.05f, 0.04f, 0.05f), d.Frame);
                break;
            case FrameStyle.Diamond:
                mb.Rod(seat, d.HeadTop + new Vector3(0, -0.04f, 0), r, d.Frame);
                mb.Rod(d.HeadBottom, bb, r * 1.15f, d.Frame);
                RearTriangle(mb, bb, seat, rear, r * 0.8f, d.Frame, ForkSpread(d));
                break;
            case FrameStyle.Cruiser:
                CruiserTubes(mb, d);
                break;
            case FrameStyle.Tandem:
                TandemTubes(mb, d);
                break;
            case FrameStyle.Folding:
                FoldingTubes(mb, d);
                break;
            case FrameStyle.Cargo:
                CargoTubes(mb, d);
                break;
        }

        // The chain runs in the swing arm's frame on a bicycle with rear suspension, and from the second crank on a tandem.
        if (d.Style is not (FrameStyle.Mountain or FrameStyle.Tandem)) Chain(mb, bb, rear, 0.09f, 0.04f, 1f);
        if (d.Has(BicycleExtras.ChainGuard)) ChainGuard(mb, bb, rear, d.Accent);
        if (d.Has(BicycleExtras.Fenders)) Fender(mb, rear, d.WheelRadius + 0.02f + d.TyreRadius, 25f, 205f, FenderWidth(d), d.Accent);
        if (d.Has(BicycleExtras.RearRack)) Rack(mb, d, seat);
        if (d.Has(BicycleExtras.Panniers)) Panniers(mb, new Vector3(0, d.WheelRadius + 0.09f, rear.Z), 0.3f, 0.26f, d.Accent);
        if (d.Has(BicycleExtras.Pegs)) Pegs(mb, rear, d.Accent);
        if (d.Has(BicycleExtras.Motor)) Motor(mb, d);
        if (d.Has(BicycleExtras.SissyBar)) SissyBar(mb, d);
        if (d.Has(BicycleExtras.Kickstand)) Kickstand(mb, bb, rear);
        return mb.Build(d.Name + " frame");
    }

    /// <summary>A wheel centred on its axle, spinning about local x: tyre, rim, hub and spokes, and knobs on an off-road tyre.</summary>
    public static Mesh Wheel(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        float t = d.TyreRadius;
        float tyreCenter = d.WheelRadius - t;
        mb.Torus(tyreCenter, t, 28, 6, d.Tyre, Matrix4x4.Identity);
        float rim = tyreCenter - t * 0.9f;
        bool deep = d.Has(BicycleExtras.DeepRims);
        if (deep)
        {
            // A tall rim: a flat band reaching well in from the tyre.
            mb.Torus(rim - 0.02f, 0.026f, 28, 4, d.Rim, Matrix4x4.Identity);
            rim -= 0.045f;
        }
        else mb.Torus(rim, 0.012f, 28, 4, d.Rim, Matrix4x4.Identity);
        mb.Cylinder(0.025f, 0.1f, 8, Steel, AlongX(Vector3.Zero));
        bool mag = d.Has(BicycleExtras.MagWheels);
        int spokes = mag ? 6 : d.Spokes;
        for (int i = 0; i < spokes; i++)
        {
            float a = MathF.Tau * i / spokes;
            float side = i % 2 == 0 ? 0.035f : -0.035f;
            var onRim = new Vector3(0, MathF.Sin(a) * rim, MathF.Cos(a) * rim);
            mb.Rod(new Vector3(mag ? 0 : side, 0, 0), onRim, mag ? 0.014f : 0.0035f, mag ? d.Rim : Steel, 4);
        }
        if (d.Has(BicycleExtras.KnobbyTyres))
        {
            int knobs = (int)(30 * d.WheelRadius / 0.36f);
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

    /// <summary>The steering part of the fork, pivoting at the bottom of the head tube: steerer, crown and legs (stanchions on a suspension fork), plus what turns with it.</summary>
    public static Mesh Fork(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        Vector3 axle = d.FrontAxle - d.HeadBottom;
        bool suspension = d.Has(BicycleExtras.SuspensionFork);
        float spread = ForkSpread(d);
        mb.Rod(Vector3.Zero, d.HeadTop - d.HeadBottom, d.TubeRadius * 0.8f, Steel);
        mb.Box(new Vector3(0, -0.02f, 0), new Vector3(spread * 2.6f, 0.045f, 0.06f), suspension ? Dark : d.Frame);
        Vector3 legEnd = suspension ? Vector3.Lerp(axle, Vector3.Zero, 0.5f) : axle;
        Color legColor = suspension ? Stanchion : d.Frame;
        float legRadius = suspension ? 0.02f : d.TubeRadius * 0.75f;
        foreach (float side in (ReadOnlySpan<float>)[-spread, spread])
        {
            var offset = new Vector3(side, 0, 0);
            mb.Rod(offset + new Vector3(0, -0.02f, 0), legEnd + offset, legRadius, legColor);
        }
        if (d.Has(BicycleExtras.Fenders)) Fender(mb, axle, d.WheelRadius + 0.02f + d.TyreRadius, -25f, 120f, FenderWidth(d), d.Accent);
        if (d.Has(BicycleExtras.Basket)) Basket(mb);
        if (d.Has(BicycleExtras.Panniers)) Panniers(mb, axle + new Vector3(0, d.WheelRadius * 0.55f, 0), 0.22f, 0.2f, d.Accent);
        if (d.Has(BicycleExtras.Pegs)) Pegs(mb, axle, d.Accent);
        return mb.Build(d.Name + " fork");
    }

    /// <summary>The suspension fork's lower legs and arch, centred on the front axle (they slide with the wheel).</summary>
    public static Mesh ForkSliders(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        Vector3 up = Vector3.Normalize(d.HeadBottom - d.FrontAxle);
        float length = (d.HeadBottom - d.FrontAxle).Length() * 0.55f;
        float spread = ForkSpread(d);
        foreach (float side in (ReadOnlySpan<float>)[-spread, spread])
            mb.Rod(new Vector3(side, 0, 0), new Vector3(side, 0, 0) + up * length, 0.028f, Dark, 8);
        Vector3 arch = up * length * 0.8f;
        mb.Rod(arch + new Vector3(-spread, 0, 0.01f), arch + new Vector3(spread, 0, 0.01f), 0.018f, Dark);
        mb.Box(arch + new Vector3(0, 0, 0.02f), new Vector3(0.05f, 0.03f, 0.02f), d.Accent);
        return mb.Build(d.Name + " fork sliders");
    }

    /// <summary>Stem, bar, grips and levers, pivoting at the top of the bar's steerer.</summary>
    public static Mesh Handlebar(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        Vector3 bar = d.Bar;
        float half = d.BarWidth * 0.5f;
        bool levers = !d.Has(BicycleExtras.NoBrakes);
        mb.Rod(Vector3.Zero, bar, 0.018f, Steel);
        switch (d.Bars)
        {
            case BarStyle.Swept:
                // Swept back toward the rider, with a bell.
                Vector3 lEnd = bar + new Vector3(-half, 0.02f, -0.14f), rEnd = bar + new Vector3(half, 0.02f, -0.14f);
                mb.Rod(bar + new Vector3(-half * 0.6f, 0, 0), bar + new Vector3(half * 0.6f, 0, 0), 0.012f, Steel);
                mb.Rod(bar + new Vector3(-half * 0.6f, 0, 0), lEnd, 0.012f, Steel);
                mb.Rod(bar + new Vector3(half * 0.6f, 0, 0), rEnd, 0.012f, Steel);
                Grips(mb, lEnd, rEnd, d.Accent, -0.1f, levers);
                mb.Cylinder(0.022f, 0.02f, 8, Color.FromBytes(250, 210, 60), Matrix4x4.CreateTranslation(bar + new Vector3(half * 0.45f, 0.025f, 0)));
                break;
            case BarStyle.Riser:
                // A tall riser bar with a cross brace.
                Vector3 lTop = bar + new Vector3(-half, 0, -0.03f), rTop = bar + new Vector3(half, 0, -0.03f);
                Vector3 lLow = new(-0.07f, 0.03f, 0), rLow = new(0.07f, 0.03f, 0);
                mb.Rod(lLow, rLow, 0.014f, Dark);
                mb.Rod(lLow, lTop + new Vector3(0.18f, 0, 0), 0.013f, Dark);
                mb.Rod(rLow, rTop + new Vector3(-0.18f, 0, 0), 0.013f, Dark);
                mb.Rod(lTop, rTop, 0.013f, Dark);
                mb.Rod(Vector3.Lerp(lLow, lTop, 0.55f), Vector3.Lerp(rLow, rTop, 0.55f), 0.011f, Dark);
                Grips(mb, lTop, rTop, d.Accent, 0.12f, levers);
                break;
            case BarStyle.Flat:
                Vector3 l = bar + new Vector3(-half, 0.02f, -0.02f), r = bar + new Vector3(half, 0.02f, -0.02f);
                mb.Rod(l, r, 0.013f, Dark);
                Grips(mb, l, r, d.Accent, 0.13f, levers);
                break;
            case BarStyle.Drop:
                DropBar(mb, bar, half, d.Accent);
                break;
            case BarStyle.Bullhorn:
                Bullhorn(mb, bar, half, d.Accent);
                break;
            case BarStyle.ApeHanger:
                ApeHanger(mb, bar, half, d.Accent, levers);
                break;
        }
        if (d.Has(BicycleExtras.Motor)) mb.Box(bar + new Vector3(0, 0.03f, -0.03f), new Vector3(0.07f, 0.035f, 0.05f), Dark);
        return mb.Build(d.Name + " handlebar");
    }

    /// <summary>The crank at the bottom bracket, turning about x: the right arm points up at angle 0, the left one down.</summary>
    public static Mesh Crank(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        CrankArms(mb, Vector3.Zero, d.CrankRadius, 0f);
        return mb.Build(d.Name + " crank");
    }

    /// <summary>A pedal at its spindle; <paramref name="side"/> is +1 for the right pedal, −1 for the left.</summary>
    public static Mesh Pedal(BicycleDesign d, float side)
    {
        var mb = new MeshBuilder();
        Pedal(mb, Vector3.Zero, side);
        return mb.Build(d.Name + " pedal");
    }

    /// <summary>The front chain ring beside the bottom bracket, with a spider that shows it turning.</summary>
    public static Mesh ChainRing(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        ChainRing(mb, Vector3.Zero);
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

    /// <summary>The swing arm, from its pivot to the rear axle, with the rocker that works the shock.</summary>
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

    /// <summary>The chain of a bicycle with a swing arm, in the arm's frame (it turns with the arm).</summary>
    public static Mesh SwingArmChain(BicycleDesign d)
    {
        var mb = new MeshBuilder();
        Chain(mb, d.BottomBracket - d.SwingArmPivot, d.RearAxle - d.SwingArmPivot, 0.1f, 0.045f, 1f);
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
}

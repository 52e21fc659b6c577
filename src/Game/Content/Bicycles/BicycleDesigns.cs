using System.Numerics;
using Velunor.Platform.Rendering;

namespace Velunor.Game.Content.Bicycles;

/// <summary>The shape and colours of every bicycle model: parameters that the one mesh builder turns into parts.</summary>
public static class BicycleDesigns
{
    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
    private static readonly Color BlackTyre = Rgb(44, 42, 40);
    private static readonly Color Chrome = Rgb(214, 216, 222);
    private static readonly Color Charcoal = Rgb(34, 34, 38);

    /// <summary>A step-through city bike: tall wheels, upright bar, mint frame, basket and rack.</summary>
    public static readonly BicycleDesign City = new()
    {
        Name = "CityBike", Style = FrameStyle.City, Bars = BarStyle.Swept,
        Extras = BicycleExtras.Fenders | BicycleExtras.RearRack | BicycleExtras.Basket | BicycleExtras.ChainGuard | BicycleExtras.ComfortSaddle,
        WheelRadius = 0.34f, TyreRadius = 0.025f, Wheelbase = 1.08f,
        BottomBracket = new(0f, -0.06f, -0.12f), SeatCluster = new(0f, 0.46f, -0.30f), Saddle = new(0f, 0.64f, -0.34f),
        HeadTop = new(0f, 0.58f, 0.36f), HeadBottom = new(0f, 0.40f, 0.41f), Bar = new(0f, 0.16f, -0.08f), BarWidth = 0.58f,
        CrankRadius = 0.16f, TubeRadius = 0.022f,
        Frame = Rgb(108, 200, 178), Accent = Rgb(242, 232, 206), Tyre = Rgb(52, 48, 46), Rim = Rgb(210, 212, 216), Seat = Rgb(120, 78, 50),
    };

    /// <summary>A BMX: small wheels, high bottom bracket, tall riser bar, fire-red frame with pegs.</summary>
    public static readonly BicycleDesign Bmx = new()
    {
        Name = "BMX", Style = FrameStyle.Bmx, Bars = BarStyle.Riser, Extras = BicycleExtras.Pegs | BicycleExtras.MagWheels,
        WheelRadius = 0.26f, TyreRadius = 0.032f, Wheelbase = 0.94f,
        BottomBracket = new(0f, 0.03f, -0.09f), SeatCluster = new(0f, 0.36f, -0.24f), Saddle = new(0f, 0.44f, -0.29f),
        HeadTop = new(0f, 0.46f, 0.30f), HeadBottom = new(0f, 0.31f, 0.35f), Bar = new(0f, 0.24f, -0.02f), BarWidth = 0.66f,
        CrankRadius = 0.17f, TubeRadius = 0.026f,
        Frame = Rgb(232, 64, 52), Accent = Rgb(64, 132, 236), Tyre = Rgb(40, 40, 44), Rim = Rgb(250, 200, 60), Seat = Rgb(36, 36, 40),
    };

    /// <summary>A full-suspension mountain bike: big knobbly wheels, long wheelbase, deep blue frame.</summary>
    public static readonly BicycleDesign Mountain = new()
    {
        Name = "MountainBike", Style = FrameStyle.Mountain, Bars = BarStyle.Flat,
        Extras = BicycleExtras.KnobbyTyres | BicycleExtras.SuspensionFork,
        WheelRadius = 0.36f, TyreRadius = 0.04f, Wheelbase = 1.16f,
        BottomBracket = new(0f, -0.02f, -0.13f), SeatCluster = new(0f, 0.48f, -0.30f), Saddle = new(0f, 0.67f, -0.34f),
        HeadTop = new(0f, 0.60f, 0.38f), HeadBottom = new(0f, 0.44f, 0.44f), Bar = new(0f, 0.14f, -0.12f), BarWidth = 0.74f,
        CrankRadius = 0.17f, TubeRadius = 0.03f,
        Frame = Rgb(40, 92, 196), Accent = Rgb(255, 150, 40), Tyre = BlackTyre, Rim = Rgb(36, 36, 40), Seat = Rgb(30, 30, 34),
    };

    /// <summary>A hardtail: a lime diamond frame, a suspension fork up front and nothing at the back.</summary>
    public static readonly BicycleDesign Hardtail = new()
    {
        Name = "Hardtail", Style = FrameStyle.Diamond, Bars = BarStyle.Flat,
        Extras = BicycleExtras.KnobbyTyres | BicycleExtras.SuspensionFork,
        WheelRadius = 0.36f, TyreRadius = 0.036f, Wheelbase = 1.12f,
        BottomBracket = new(0f, -0.03f, -0.12f), SeatCluster = new(0f, 0.47f, -0.29f), Saddle = new(0f, 0.66f, -0.33f),
        HeadTop = new(0f, 0.58f, 0.37f), HeadBottom = new(0f, 0.42f, 0.43f), Bar = new(0f, 0.15f, -0.10f), BarWidth = 0.72f,
        CrankRadius = 0.17f, TubeRadius = 0.027f, Spokes = 20,
        Frame = Rgb(150, 204, 48), Accent = Rgb(30, 30, 34), Tyre = BlackTyre, Rim = Rgb(236, 236, 240), Seat = Rgb(30, 30, 34),
    };

    /// <summary>A beach cruiser: balloon whitewall tyres, curved twin top tubes, wide swept bar and a sprung saddle.</summary>
    public static readonly BicycleDesign Cruiser = new()
    {
        Name = "BeachCruiser", Style = FrameStyle.Cruiser, Bars = BarStyle.Swept,
        Extras = BicycleExtras.Fenders | BicycleExtras.ChainGuard | BicycleExtras.ComfortSaddle | BicycleExtras.Kickstand,
        WheelRadius = 0.35f, TyreRadius = 0.05f, Wheelbase = 1.2f,
        BottomBracket = new(0f, -0.08f, -0.14f), SeatCluster = new(0f, 0.44f, -0.32f), Saddle = new(0f, 0.62f, -0.38f),
        HeadTop = new(0f, 0.56f, 0.40f), HeadBottom = new(0f, 0.36f, 0.46f), Bar = new(0f, 0.20f, -0.06f), BarWidth = 0.72f,
        CrankRadius = 0.16f, TubeRadius = 0.026f, Spokes = 24,
        Frame = Rgb(240, 118, 128), Accent = Rgb(250, 240, 214), Tyre = Rgb(236, 230, 214), Rim = Chrome, Seat = Rgb(134, 84, 52),
    };

    /// <summary>A cargo bike: a long low platform with a wooden box ahead of the rider, the bar steering the fork by a rod.</summary>
    public static readonly BicycleDesign Cargo = new()
    {
        Name = "CargoBike", Style = FrameStyle.Cargo, Bars = BarStyle.Swept,
        Extras = BicycleExtras.Fenders | BicycleExtras.RearRack | BicycleExtras.ChainGuard | BicycleExtras.ComfortSaddle | BicycleExtras.Kickstand,
        WheelRadius = 0.32f, TyreRadius = 0.03f, Wheelbase = 1.6f,
        BottomBracket = new(0f, -0.04f, -0.42f), SeatCluster = new(0f, 0.44f, -0.58f), Saddle = new(0f, 0.62f, -0.62f),
        HeadTop = new(0f, 0.50f, 0.66f), HeadBottom = new(0f, 0.30f, 0.72f), BarSteerer = new(0f, 0.52f, -0.14f),
        Bar = new(0f, 0.20f, 0.06f), BarWidth = 0.6f,
        CrankRadius = 0.16f, TubeRadius = 0.03f, Spokes = 20,
        Frame = Rgb(28, 96, 112), Accent = Rgb(236, 196, 84), Tyre = BlackTyre, Rim = Rgb(40, 40, 44), Seat = Rgb(60, 44, 36),
    };

    /// <summary>A tandem: a long sky-blue frame with a second saddle, crank and bar behind the rider.</summary>
    public static readonly BicycleDesign Tandem = new()
    {
        Name = "Tandem", Style = FrameStyle.Tandem, Bars = BarStyle.Flat, Extras = BicycleExtras.Fenders | BicycleExtras.Kickstand,
        WheelRadius = 0.34f, TyreRadius = 0.03f, Wheelbase = 1.76f, StokerOffset = 0.7f,
        BottomBracket = new(0f, -0.06f, 0.18f), SeatCluster = new(0f, 0.46f, 0.02f), Saddle = new(0f, 0.64f, -0.02f),
        HeadTop = new(0f, 0.58f, 0.72f), HeadBottom = new(0f, 0.40f, 0.77f), Bar = new(0f, 0.15f, -0.20f), BarWidth = 0.62f,
        CrankRadius = 0.16f, TubeRadius = 0.026f, Spokes = 24,
        Frame = Rgb(96, 176, 236), Accent = Rgb(255, 170, 50), Tyre = BlackTyre, Rim = Chrome, Seat = Rgb(40, 40, 46),
    };

    /// <summary>A chopper: a long, low maroon frame, a tall fork, ape-hanger bars, a banana seat and a sissy bar.</summary>
    public static readonly BicycleDesign Chopper = new()
    {
        Name = "Chopper", Style = FrameStyle.Cruiser, Bars = BarStyle.ApeHanger,
        Extras = BicycleExtras.SissyBar | BicycleExtras.BananaSeat | BicycleExtras.Kickstand | BicycleExtras.Fenders,
        WheelRadius = 0.33f, TyreRadius = 0.045f, Wheelbase = 1.42f,
        BottomBracket = new(0f, -0.05f, -0.16f), SeatCluster = new(0f, 0.30f, -0.36f), Saddle = new(0f, 0.44f, -0.40f),
        HeadTop = new(0f, 0.80f, 0.55f), HeadBottom = new(0f, 0.52f, 0.61f), Bar = new(0f, 0.06f, -0.30f), BarWidth = 0.66f,
        CrankRadius = 0.15f, TubeRadius = 0.03f, Spokes = 28,
        Frame = Rgb(132, 22, 38), Accent = Rgb(248, 196, 60), Tyre = Charcoal, Rim = Chrome, Seat = Rgb(24, 24, 28),
    };

    /// <summary>A road bike: a slim white frame, thin tyres and a drop bar held low on the drops.</summary>
    public static readonly BicycleDesign Road = new()
    {
        Name = "RoadBike", Style = FrameStyle.Diamond, Bars = BarStyle.Drop,
        WheelRadius = 0.35f, TyreRadius = 0.016f, Wheelbase = 1.0f,
        BottomBracket = new(0f, -0.05f, -0.10f), SeatCluster = new(0f, 0.48f, -0.27f), Saddle = new(0f, 0.64f, -0.32f),
        HeadTop = new(0f, 0.58f, 0.36f), HeadBottom = new(0f, 0.44f, 0.40f), Bar = new(0f, 0.11f, -0.20f), BarWidth = 0.44f,
        CrankRadius = 0.17f, TubeRadius = 0.02f, Spokes = 20,
        Frame = Rgb(244, 244, 248), Accent = Rgb(226, 36, 58), Tyre = Rgb(36, 36, 40), Rim = Rgb(30, 30, 34), Seat = Rgb(30, 30, 34),
    };

    /// <summary>A fixed-gear bike: hot pink, deep white rims, bullhorn bar and no brakes.</summary>
    public static readonly BicycleDesign FixedGear = new()
    {
        Name = "FixedGear", Style = FrameStyle.Diamond, Bars = BarStyle.Bullhorn,
        Extras = BicycleExtras.DeepRims | BicycleExtras.NoBrakes,
        WheelRadius = 0.35f, TyreRadius = 0.019f, Wheelbase = 0.98f,
        BottomBracket = new(0f, -0.04f, -0.10f), SeatCluster = new(0f, 0.48f, -0.26f), Saddle = new(0f, 0.64f, -0.31f),
        HeadTop = new(0f, 0.58f, 0.35f), HeadBottom = new(0f, 0.44f, 0.39f), Bar = new(0f, 0.10f, -0.14f), BarWidth = 0.46f,
        CrankRadius = 0.165f, TubeRadius = 0.021f, Spokes = 12,
        Frame = Rgb(236, 82, 160), Accent = Rgb(248, 248, 250), Tyre = Rgb(36, 36, 40), Rim = Rgb(60, 220, 210), Seat = Rgb(248, 248, 250),
    };

    /// <summary>An e-bike: a graphite frame with a battery on the down tube, a hub motor, fenders and a display on the bar.</summary>
    public static readonly BicycleDesign EBike = new()
    {
        Name = "EBike", Style = FrameStyle.Diamond, Bars = BarStyle.Flat,
        Extras = BicycleExtras.Motor | BicycleExtras.Fenders | BicycleExtras.Kickstand | BicycleExtras.RearRack,
        WheelRadius = 0.34f, TyreRadius = 0.03f, Wheelbase = 1.12f,
        BottomBracket = new(0f, -0.05f, -0.13f), SeatCluster = new(0f, 0.40f, -0.30f), Saddle = new(0f, 0.65f, -0.34f),
        HeadTop = new(0f, 0.60f, 0.38f), HeadBottom = new(0f, 0.40f, 0.43f), Bar = new(0f, 0.15f, -0.10f), BarWidth = 0.64f,
        CrankRadius = 0.16f, TubeRadius = 0.03f, Spokes = 20,
        Frame = Rgb(186, 194, 202), Accent = Rgb(150, 226, 20), Tyre = BlackTyre, Rim = Rgb(40, 40, 44), Seat = Rgb(34, 34, 38),
    };

    /// <summary>A fat bike: an orange frame on huge knobbly tyres.</summary>
    public static readonly BicycleDesign FatBike = new()
    {
        Name = "FatBike", Style = FrameStyle.Diamond, Bars = BarStyle.Flat, Extras = BicycleExtras.KnobbyTyres,
        WheelRadius = 0.38f, TyreRadius = 0.075f, Wheelbase = 1.16f,
        BottomBracket = new(0f, -0.04f, -0.13f), SeatCluster = new(0f, 0.46f, -0.30f), Saddle = new(0f, 0.63f, -0.34f),
        HeadTop = new(0f, 0.56f, 0.38f), HeadBottom = new(0f, 0.42f, 0.44f), Bar = new(0f, 0.15f, -0.10f), BarWidth = 0.76f,
        CrankRadius = 0.17f, TubeRadius = 0.034f, Spokes = 16,
        Frame = Rgb(246, 132, 30), Accent = Rgb(40, 40, 44), Tyre = Rgb(38, 36, 34), Rim = Rgb(210, 44, 44), Seat = Rgb(30, 30, 34),
    };

    /// <summary>A dirt jumper: a purple BMX-like frame on bigger wheels, a short suspension fork and a slammed saddle.</summary>
    public static readonly BicycleDesign DirtJumper = new()
    {
        Name = "DirtJumper", Style = FrameStyle.Bmx, Bars = BarStyle.Riser, Extras = BicycleExtras.SuspensionFork | BicycleExtras.KnobbyTyres,
        WheelRadius = 0.31f, TyreRadius = 0.034f, Wheelbase = 1.02f,
        BottomBracket = new(0f, 0.0f, -0.10f), SeatCluster = new(0f, 0.36f, -0.26f), Saddle = new(0f, 0.46f, -0.31f),
        HeadTop = new(0f, 0.52f, 0.33f), HeadBottom = new(0f, 0.36f, 0.39f), Bar = new(0f, 0.20f, -0.04f), BarWidth = 0.72f,
        CrankRadius = 0.17f, TubeRadius = 0.028f, Spokes = 24,
        Frame = Rgb(128, 70, 204), Accent = Rgb(80, 230, 190), Tyre = BlackTyre, Rim = Rgb(30, 30, 34), Seat = Rgb(30, 30, 34),
    };

    /// <summary>A folding bike: small wheels, one thick yellow beam with a hinge, a tall seat post and a tall stem.</summary>
    public static readonly BicycleDesign Folding = new()
    {
        Name = "FoldingBike", Style = FrameStyle.Folding, Bars = BarStyle.Flat, Extras = BicycleExtras.Fenders,
        WheelRadius = 0.22f, TyreRadius = 0.026f, Wheelbase = 0.98f,
        BottomBracket = new(0f, 0.0f, -0.08f), SeatCluster = new(0f, 0.40f, -0.20f), Saddle = new(0f, 0.68f, -0.30f),
        HeadTop = new(0f, 0.42f, 0.36f), HeadBottom = new(0f, 0.26f, 0.40f), Bar = new(0f, 0.44f, -0.10f), BarWidth = 0.54f,
        CrankRadius = 0.16f, TubeRadius = 0.024f, Spokes = 16,
        Frame = Rgb(252, 204, 40), Accent = Rgb(36, 60, 140), Tyre = BlackTyre, Rim = Chrome, Seat = Rgb(36, 60, 140),
    };

    /// <summary>A touring bike: a forest-green frame with a drop bar, fenders and panniers front and back.</summary>
    public static readonly BicycleDesign Touring = new()
    {
        Name = "TouringBike", Style = FrameStyle.Diamond, Bars = BarStyle.Drop,
        Extras = BicycleExtras.Fenders | BicycleExtras.RearRack | BicycleExtras.Panniers | BicycleExtras.Kickstand,
        WheelRadius = 0.35f, TyreRadius = 0.028f, Wheelbase = 1.12f,
        BottomBracket = new(0f, -0.06f, -0.13f), SeatCluster = new(0f, 0.46f, -0.30f), Saddle = new(0f, 0.63f, -0.34f),
        HeadTop = new(0f, 0.60f, 0.38f), HeadBottom = new(0f, 0.43f, 0.43f), Bar = new(0f, 0.10f, -0.22f), BarWidth = 0.46f,
        CrankRadius = 0.17f, TubeRadius = 0.024f, Spokes = 32,
        Frame = Rgb(36, 112, 70), Accent = Rgb(214, 92, 40), Tyre = Rgb(60, 50, 40), Rim = Chrome, Seat = Rgb(122, 80, 46),
    };

    /// <summary>A downhill bike: long, low and slack, black with red, long-travel suspension at both ends.</summary>
    public static readonly BicycleDesign Downhill = new()
    {
        Name = "DownhillBike", Style = FrameStyle.Mountain, Bars = BarStyle.Flat,
        Extras = BicycleExtras.KnobbyTyres | BicycleExtras.SuspensionFork,
        WheelRadius = 0.37f, TyreRadius = 0.046f, Wheelbase = 1.24f,
        BottomBracket = new(0f, -0.04f, -0.14f), SeatCluster = new(0f, 0.44f, -0.32f), Saddle = new(0f, 0.58f, -0.36f),
        HeadTop = new(0f, 0.62f, 0.42f), HeadBottom = new(0f, 0.44f, 0.49f), Bar = new(0f, 0.12f, -0.12f), BarWidth = 0.8f,
        CrankRadius = 0.17f, TubeRadius = 0.034f, Spokes = 28,
        Frame = Rgb(40, 40, 44), Accent = Rgb(232, 40, 44), Tyre = BlackTyre, Rim = Rgb(232, 40, 44), Seat = Rgb(232, 40, 44),
    };
}

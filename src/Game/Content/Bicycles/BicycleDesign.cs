using System.Numerics;
using Velunor.Platform.Rendering;

namespace Velunor.Game.Content.Bicycles;

/// <summary>How a bicycle's frame is shaped, which decides the tubes and extras its mesh gets.</summary>
public enum FrameStyle
{
    /// <summary>A low step-through frame with fenders, a rack and a front basket.</summary>
    City,
    /// <summary>A small, stiff frame with pegs on both axles.</summary>
    Bmx,
    /// <summary>A front triangle with a rear swing arm and shock, and a suspension fork.</summary>
    Mountain,
}

/// <summary>
/// The shape and colours of one bicycle model, in body space: the origin lies midway between the axles at axle
/// height, x to the rider's right, z forward; the ground is at −<see cref="WheelRadius"/>.
/// </summary>
public sealed record BicycleDesign
{
    public required string Name { get; init; }
    public required FrameStyle Style { get; init; }
    public required float WheelRadius { get; init; }
    /// <summary>Half the tyre's thickness.</summary>
    public required float TyreRadius { get; init; }
    public required float Wheelbase { get; init; }
    public required Vector3 BottomBracket { get; init; }
    /// <summary>Where the seat tube meets the top tube and the seat stays.</summary>
    public required Vector3 SeatCluster { get; init; }
    public required Vector3 Saddle { get; init; }
    public required Vector3 HeadTop { get; init; }
    public required Vector3 HeadBottom { get; init; }
    /// <summary>The middle of the handlebar, relative to <see cref="HeadTop"/>.</summary>
    public required Vector3 Bar { get; init; }
    public required float BarWidth { get; init; }
    public required float CrankRadius { get; init; }
    public required float TubeRadius { get; init; }
    public required Color Frame { get; init; }
    public required Color Accent { get; init; }
    public required Color Tyre { get; init; }
    public required Color Rim { get; init; }
    public required Color Seat { get; init; }

    public Vector3 RearAxle => new(0f, 0f, -Wheelbase * 0.5f);
    public Vector3 FrontAxle => new(0f, 0f, Wheelbase * 0.5f);
    /// <summary>Where the rider's hips sit: a little above the saddle.</summary>
    public Vector3 RiderSeat => Saddle + new Vector3(0f, 0.06f, 0f);
    /// <summary>The pivot of the mountain bike's swing arm, just above and behind the bottom bracket.</summary>
    public Vector3 SwingArmPivot => BottomBracket + new Vector3(0f, 0.12f, 0.04f);

    /// <summary>A step-through city bike: tall wheels, upright bar, mint frame.</summary>
    public static readonly BicycleDesign City = new()
    {
        Name = "CityBike",
        Style = FrameStyle.City,
        WheelRadius = 0.34f,
        TyreRadius = 0.025f,
        Wheelbase = 1.08f,
        BottomBracket = new Vector3(0f, -0.06f, -0.12f),
        SeatCluster = new Vector3(0f, 0.46f, -0.30f),
        Saddle = new Vector3(0f, 0.64f, -0.34f),
        HeadTop = new Vector3(0f, 0.58f, 0.36f),
        HeadBottom = new Vector3(0f, 0.40f, 0.41f),
        Bar = new Vector3(0f, 0.16f, -0.08f),
        BarWidth = 0.58f,
        CrankRadius = 0.16f,
        TubeRadius = 0.022f,
        Frame = Color.FromBytes(108, 200, 178),
        Accent = Color.FromBytes(242, 232, 206),
        Tyre = Color.FromBytes(52, 48, 46),
        Rim = Color.FromBytes(210, 212, 216),
        Seat = Color.FromBytes(120, 78, 50),
    };

    /// <summary>A BMX: small wheels, high bottom bracket, tall riser bar, fire-red frame with pegs.</summary>
    public static readonly BicycleDesign Bmx = new()
    {
        Name = "BMX",
        Style = FrameStyle.Bmx,
        WheelRadius = 0.26f,
        TyreRadius = 0.032f,
        Wheelbase = 0.94f,
        BottomBracket = new Vector3(0f, 0.03f, -0.09f),
        SeatCluster = new Vector3(0f, 0.36f, -0.24f),
        Saddle = new Vector3(0f, 0.44f, -0.29f),
        HeadTop = new Vector3(0f, 0.46f, 0.30f),
        HeadBottom = new Vector3(0f, 0.31f, 0.35f),
        Bar = new Vector3(0f, 0.24f, -0.02f),
        BarWidth = 0.66f,
        CrankRadius = 0.17f,
        TubeRadius = 0.026f,
        Frame = Color.FromBytes(232, 64, 52),
        Accent = Color.FromBytes(64, 132, 236),
        Tyre = Color.FromBytes(40, 40, 44),
        Rim = Color.FromBytes(250, 200, 60),
        Seat = Color.FromBytes(36, 36, 40),
    };

    /// <summary>A full-suspension mountain bike: big knobbly wheels, long wheelbase, deep blue frame.</summary>
    public static readonly BicycleDesign Mountain = new()
    {
        Name = "MountainBike",
        Style = FrameStyle.Mountain,
        WheelRadius = 0.36f,
        TyreRadius = 0.04f,
        Wheelbase = 1.16f,
        BottomBracket = new Vector3(0f, -0.02f, -0.13f),
        SeatCluster = new Vector3(0f, 0.48f, -0.30f),
        Saddle = new Vector3(0f, 0.67f, -0.34f),
        HeadTop = new Vector3(0f, 0.60f, 0.38f),
        HeadBottom = new Vector3(0f, 0.44f, 0.44f),
        Bar = new Vector3(0f, 0.14f, -0.12f),
        BarWidth = 0.74f,
        CrankRadius = 0.17f,
        TubeRadius = 0.03f,
        Frame = Color.FromBytes(40, 92, 196),
        Accent = Color.FromBytes(255, 150, 40),
        Tyre = Color.FromBytes(44, 42, 40),
        Rim = Color.FromBytes(36, 36, 40),
        Seat = Color.FromBytes(30, 30, 34),
    };
}

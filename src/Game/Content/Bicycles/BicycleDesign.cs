using System.Numerics;
using Velunor.Platform.Rendering;

namespace Velunor.Game.Content.Bicycles;

/// <summary>How a bicycle's frame is shaped, which decides the tubes its mesh gets.</summary>
public enum FrameStyle
{
    /// <summary>A low step-through frame.</summary>
    City,
    /// <summary>A small, stiff frame with a gusset between the top and down tubes.</summary>
    Bmx,
    /// <summary>A front triangle with a rear swing arm and shock.</summary>
    Mountain,
    /// <summary>The classic triangle: top tube, down tube, seat tube and the rear stays.</summary>
    Diamond,
    /// <summary>Long curved twin top tubes sweeping back to the rear axle, and a low curved down tube.</summary>
    Cruiser,
    /// <summary>A second seat, crank and bar behind the rider, <see cref="BicycleDesign.StokerOffset"/> back.</summary>
    Tandem,
    /// <summary>One thick beam with a hinge, a tall seat post and a tall stem.</summary>
    Folding,
    /// <summary>A long low platform carrying a cargo box ahead of the rider; the bar steers the fork through a rod.</summary>
    Cargo,
}

/// <summary>The shape of the handlebar.</summary>
public enum BarStyle
{
    /// <summary>Swept back toward the rider, with a bell.</summary>
    Swept,
    /// <summary>A tall riser bar with a cross brace.</summary>
    Riser,
    /// <summary>A straight wide bar.</summary>
    Flat,
    /// <summary>A road bar whose ends curve forward and down, where the hands hold it.</summary>
    Drop,
    /// <summary>Horns pointing forward from a short straight middle.</summary>
    Bullhorn,
    /// <summary>Tall risers with the grips high above the stem.</summary>
    ApeHanger,
}

/// <summary>Parts a bicycle model carries besides its frame and bar.</summary>
[Flags]
public enum BicycleExtras
{
    None = 0,
    Fenders = 1 << 0,
    RearRack = 1 << 1,
    /// <summary>A wicker basket on the fork, turning with the bar.</summary>
    Basket = 1 << 2,
    ChainGuard = 1 << 3,
    /// <summary>Pegs on both axles.</summary>
    Pegs = 1 << 4,
    /// <summary>Six broad spokes in the rim colour instead of wire spokes.</summary>
    MagWheels = 1 << 5,
    KnobbyTyres = 1 << 6,
    /// <summary>Stanchions and sliders on the fork (they move only on a bicycle with suspension).</summary>
    SuspensionFork = 1 << 7,
    /// <summary>Bags hung either side of the rear rack, and of a small front rack.</summary>
    Panniers = 1 << 8,
    /// <summary>A battery on the down tube, a motor at the rear hub and a display on the bar.</summary>
    Motor = 1 << 9,
    /// <summary>A tall loop behind the saddle.</summary>
    SissyBar = 1 << 10,
    /// <summary>Tall rims in the accent colour.</summary>
    DeepRims = 1 << 11,
    Kickstand = 1 << 12,
    /// <summary>No brake levers at the grips.</summary>
    NoBrakes = 1 << 13,
    /// <summary>A wide sprung saddle.</summary>
    ComfortSaddle = 1 << 14,
    /// <summary>A long flat saddle.</summary>
    BananaSeat = 1 << 15,
}

/// <summary>
/// The shape and colours of one bicycle model, in body space: the origin lies midway between the axles at axle
/// height, x to the rider's right, z forward; the ground is at −<see cref="WheelRadius"/>.
/// </summary>
public sealed record BicycleDesign
{
    public required string Name { get; init; }
    public required FrameStyle Style { get; init; }
    public required BarStyle Bars { get; init; }
    public BicycleExtras Extras { get; init; }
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
    /// <summary>The middle of the handlebar, relative to <see cref="BarPivot"/>.</summary>
    public required Vector3 Bar { get; init; }
    public required float BarWidth { get; init; }
    public required float CrankRadius { get; init; }
    public required float TubeRadius { get; init; }
    /// <summary>Wire spokes per wheel.</summary>
    public int Spokes { get; init; } = 16;
    /// <summary>How far behind the rider the second rider's seat and crank sit on a tandem.</summary>
    public float StokerOffset { get; init; }
    /// <summary>Where the handlebar turns: the top of the head tube, or the cargo bike's own steerer behind the box.</summary>
    public Vector3? BarSteerer { get; init; }
    public required Color Frame { get; init; }
    public required Color Accent { get; init; }
    public required Color Tyre { get; init; }
    public required Color Rim { get; init; }
    public required Color Seat { get; init; }

    public bool Has(BicycleExtras extra) => (Extras & extra) != 0;
    public Vector3 RearAxle => new(0f, 0f, -Wheelbase * 0.5f);
    public Vector3 FrontAxle => new(0f, 0f, Wheelbase * 0.5f);
    public Vector3 BarPivot => BarSteerer ?? HeadTop;
    /// <summary>Where the rider's hips sit: a little above the saddle.</summary>
    public Vector3 RiderSeat => Saddle + new Vector3(0f, 0.06f, 0f);
    /// <summary>The pivot of the mountain bike's swing arm, just above and behind the bottom bracket.</summary>
    public Vector3 SwingArmPivot => BottomBracket + new Vector3(0f, 0.12f, 0.04f);
    /// <summary>The tandem's second bottom bracket, seat cluster and saddle.</summary>
    public Vector3 StokerBracket => BottomBracket - new Vector3(0f, 0f, StokerOffset);
    public Vector3 StokerCluster => SeatCluster - new Vector3(0f, 0f, StokerOffset);
    public Vector3 StokerSaddle => Saddle - new Vector3(0f, 0f, StokerOffset);
}

namespace Velunor.Platform.Mathematics;

/// <summary>Angles in degrees: conversion, wrapping into [0, 360) and the shortest signed difference.</summary>
public static class Angles
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static float ToRadians(float degrees) => degrees * DegToRad;
    public static float ToDegrees(float radians) => radians * RadToDeg;

    /// <summary>The angle wrapped into [0, 360).</summary>
    public static float Normalize360(float degrees) => Scalar.Repeat(degrees, 360f);

    /// <summary>The shortest turn from <paramref name="current"/> to <paramref name="target"/>, in (−180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Scalar.Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }
}

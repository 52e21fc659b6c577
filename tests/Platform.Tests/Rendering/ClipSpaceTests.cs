/*
 * Checks the path from world space to the screen: the view and projection matrices, the winding of
 * triangles, frustum culling and the sun's shadow map. Most tests build a combined matrix for an
 * eye pose, project known points through ClipSpace.ToNdc and look at the signs and ranges that
 * come out. The eye looks along +z, x is right and y is up, and depth must grow with distance. The
 * pose-driven tests share one table, so a sign error that cancels out at the identity pose still
 * shows at another.
 */
using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Rendering;

namespace Velunor.Platform.Tests.Rendering;

public class ClipSpaceTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view comes first and the
    /// projection second.
    /// </summary>
    private static Matrix4x4 ViewProjection(Vector3 eye, Quaternion rotation) =>
        ClipSpace.View(eye, rotation) * ClipSpace.Perspective(60f, 16f / 9f, 0.1f, 500f);

    public static TheoryData<Vector3, float, float, float> Poses() => new()
    {
        // eye, then Euler x (pitch), y (yaw), z (roll) in degrees
        { Vector3.Zero, 0f, 0f, 0f },
        { new Vector3(3, 7, -22), 20f, 35f, 0f },
        { new Vector3(-5, 2, 10), -10f, 200f, 0f },
        { new Vector3(1, 1, 1), 0f, 90f, 15f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void WhatLiesRightUpAndAheadOfTheEyeLandsRightUpAndInsideTheDepthRange(Vector3 eye, float x, float y, float z)
    {
        var rotation = Rotations.Euler(x, y, z);
        var vp = ViewProjection(eye, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 ahead = eye + forward * 10f;

        var center = ClipSpace.ToNdc(ahead, vp);
        Assert.Equal(0f, center.X, 4);
        Assert.Equal(0f, center.Y, 4);
        Assert.InRange(center.Z, -1f, 1f);
        Assert.True(ClipSpace.ToNdc(ahead + right, vp).X > 0.05f, "a point to the eye's right shows on the right");
        Assert.True(ClipSpace.ToNdc(ahead + up, vp).Y > 0.05f, "a point above the eye's axis shows above the centre");
        Assert.True(ClipSpace.ToNdc(eye + forward * 400f, vp).Z > center.Z, "farther points are deeper");
        // Uses the raw clip-space vector, because dividing by W would lose the sign that tells
        // front from behind.
        var behind = Vector4.Transform(new Vector4(eye - forward * 5f, 1f), vp);
        Assert.True(behind.W < 0f, "points behind the eye are clipped");
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void FrontFacesOfTheGameStayClockwiseOnScreen(Vector3 eye, float x, float y, float z)
    {
        // The backend culls what OpenGL calls front faces (anticlockwise), so the game's clockwise fronts must stay clockwise.
        var rotation = Rotations.Euler(x, y, z);
        var vp = ViewProjection(eye, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var mb = new MeshBuilder();
        // The box is 2 wide and 8 ahead, so each corner lies in front of the eye and projects to a
        // valid point.
        mb.Box(eye + forward * 8f, new Vector3(2f), Color.White);
        var box = mb.Build("box");
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            Vector3 a = box.Positions[box.Indices[t]], b = box.Positions[box.Indices[t + 1]], c = box.Positions[box.Indices[t + 2]];
            Vector3 normal = box.Normals[box.Indices[t]];
            // A face is seen from the front when the eye lies on the side of its plane that the
            // normal points to.
            bool facesEye = Vector3.Dot(normal, eye - a) > 0f;
            Vector3 na = ClipSpace.ToNdc(a, vp), nb = ClipSpace.ToNdc(b, vp), nc = ClipSpace.ToNdc(c, vp);
            // Twice the triangle's area on screen, negative when clockwise with y up. For (0,0),
            // (0,1), (1,0) it is 0 · 0 − 1 · 1 = −1.
            float signedArea = (nb.X - na.X) * (nc.Y - na.Y) - (nc.X - na.X) * (nb.Y - na.Y);
            // A face seen edge-on has almost no area, so rounding would decide its sign.
            if (MathF.Abs(signedArea) < 1e-6f) continue;
            Assert.Equal(facesEye, signedArea < 0f);
        }
    }

    [Fact]
    public void FrustumKeepsWhatTheEyeSeesAndDropsWhatIsBehindOrTooFar()
    {
        var frustum = new Frustum(ViewProjection(Vector3.Zero, Quaternion.Identity));
        Assert.True(frustum.Intersects(new Vector3(0, 0, 50), 1f));
        // The centre is behind the eye, but the radius of 1 carries the ball to z = 0.5, past the
        // near plane at 0.1.
        Assert.True(frustum.Intersects(new Vector3(0, 0, -0.5f), 1f), "a ball around the eye touches the view");
        Assert.False(frustum.Intersects(new Vector3(0, 0, -10), 1f));
        // The nearest point of this ball is at 520 − 5 = 515, beyond the far plane at 500.
        Assert.False(frustum.Intersects(new Vector3(0, 0, 520), 5f));
        Assert.False(frustum.Intersects(new Vector3(200, 0, 50), 5f));
    }

    [Fact]
    public void TheSunsDepthMapCoversTheShadowedBallAroundTheView()
    {
        var quality = QualityPreset.For(2);
        var view = new ViewSetup(default, default, new Vector3(10, 3, -4), Rotations.Euler(15, 40, 0), 0.1f, 500f, 60f, 16f / 9f);
        var sun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        var shadow = RenderSystem.MakeShadow(view, sun, quality);
        var vp = shadow.ViewProjection;
        // The ball is centred half the shadow distance ahead with a radius of three quarters of
        // it, so it also takes in the eye and a quarter of that distance behind it.
        Vector3 center = view.Position + view.Forward * (quality.ShadowDistance * 0.5f);
        float radius = quality.ShadowDistance * 0.75f;
        // The eye, the ball's centre and points at the ball's rim all land inside the map; depth grows along the sunlight.
        foreach (var p in new[] { view.Position, center, center + new Vector3(radius * 0.7f, 0, 0), center - new Vector3(0, 0, radius * 0.7f) })
        {
            var ndc = ClipSpace.ToNdc(p, vp);
            Assert.InRange(ndc.X, -1f, 1f);
            Assert.InRange(ndc.Y, -1f, 1f);
            Assert.InRange(ndc.Z, -1f, 1f);
        }
        // The sun vector is the direction in which light travels, so a point moved along it is
        // farther from the light and must be deeper in the map.
        Assert.True(ClipSpace.ToNdc(center + sun * 5f, vp).Z > ClipSpace.ToNdc(center, vp).Z);
    }
}

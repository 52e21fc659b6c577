namespace Velunor.Platform.Rendering.Shaders;

/// <summary>
/// The sky, drawn as one screen-filling square at the far plane after the opaque geometry, so only the pixels nothing
/// else covered pay for it. Each pixel's view direction picks a colour between the ground, the horizon and the zenith,
/// plus a soft glow and a small disc around the sun.
/// </summary>
public static class SkyShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;      // the corners of the screen, -1..1
        uniform vec3 eyeRight;       // scaled by the half-width of the view at distance 1
        uniform vec3 eyeUp;          // scaled by the half-height
        uniform vec3 eyeForward;
        out vec3 viewRay;
        void main()
        {
            viewRay = eyeForward + vertexPosition.x * eyeRight + vertexPosition.y * eyeUp;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 viewRay;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform float sunGlow;
        out vec4 finalColor;

        void main()
        {
            vec3 dir = normalize(viewRay);
            float up = dir.y;
            vec3 color = up >= 0.0
                ? mix(horizonColor, zenithColor, sqrt(up))
                : mix(horizonColor, groundColor, clamp(-up * 6.0, 0.0, 1.0));
            float toSun = max(dot(dir, -sunDirection), 0.0);
            float glow = toSun * toSun;
            glow *= glow;
            glow *= glow;                // toSun^8
            color += sunColor * (sunGlow * 0.45 * glow + 0.9 * smoothstep(0.9993, 0.9997, toSun));
            finalColor = vec4(color, 1.0);
        }
        """;
}

namespace Velunor.Platform.Rendering.Shaders;

/// <summary>One direction of a separable Gaussian blur (run twice: across, then down).</summary>
public static class BlurShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Most lookups a side; see <see cref="GaussianTaps"/>.</summary>
    public const int MaxTaps = 8;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 blurStep;       // one texel along the blur direction, in texture units
        uniform int taps;            // lookups each side of the centre
        uniform float tapOffsets[8]; // in texels; [0] is the centre
        uniform float tapWeights[8];
        out vec4 finalColor;

        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * tapWeights[0];
            for (int i = 1; i <= taps; i++)
            {
                vec2 offset = blurStep * tapOffsets[i];
                sum += (texture(texture0, fragTexCoord + offset).rgb + texture(texture0, fragTexCoord - offset).rgb) * tapWeights[i];
            }
            finalColor = vec4(sum, 1.0) * fragColor;
        }
        """;

    /// <summary>
    /// A Gaussian of <paramref name="sigma"/> texels as the centre and pairs of neighbouring texels: each lookup lands
    /// between its two texels where the linear filter blends them in the kernel's proportion, so every texel within
    /// three sigma is counted (no gaps between lookups, hence no bands) at half the lookups. Writes the offsets and
    /// weights of the centre and of up to <see cref="MaxTaps"/> − 1 lookups a side; returns that count a side.
    /// </summary>
    public static int GaussianTaps(float sigma, Span<float> offsets, Span<float> weights)
    {
        sigma = Math.Max(sigma, 0.01f);
        int radius = Math.Min((int)MathF.Ceiling(sigma * 3f), 2 * (MaxTaps - 1));
        float Kernel(int texel) => MathF.Exp(-texel * texel / (2f * sigma * sigma));
        float total = Kernel(0);
        for (int t = 1; t <= radius; t++) total += 2f * Kernel(t);
        offsets[0] = 0f;
        weights[0] = Kernel(0) / total;
        int taps = 0;
        for (int t = 1; t <= radius; t += 2)
        {
            float a = Kernel(t), b = t + 1 <= radius ? Kernel(t + 1) : 0f;
            taps++;
            weights[taps] = (a + b) / total;
            offsets[taps] = t + b / (a + b);
        }
        return taps;
    }
}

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

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 blurStep;       // texture units between taps, along the blur direction
        out vec4 finalColor;

        void main()
        {
            const float weights[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
            vec3 sum = texture(texture0, fragTexCoord).rgb * weights[0];
            for (int i = 1; i < 5; i++)
            {
                sum += texture(texture0, fragTexCoord + blurStep * float(i)).rgb * weights[i];
                sum += texture(texture0, fragTexCoord - blurStep * float(i)).rgb * weights[i];
            }
            finalColor = vec4(sum, 1.0) * fragColor;
        }
        """;
}

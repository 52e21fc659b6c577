/*
 * Builds GLSL text for depth passes from one shared vertex body, which a preprocessor symbol turns
 * into the plain or instanced variant.
 */
namespace Velunor.Platform.Rendering.Shaders;

/// <summary>Writes only depth: the sun's shadow map pass. Built plain or instanced.</summary>
public static class DepthShader
{
    /// <summary>
    /// GLSL requires #version before anything else, so the define goes between it and the body.
    /// </summary>
    public static string Vertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + VertexBody;

    /// <summary>
    /// The mat4 attribute fills four slots, 10 to 13. Without INSTANCED, mvp must already include
    /// the object's world matrix.
    /// </summary>
    private const string VertexBody = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        // A fixed slot, clear of raylib's own attributes: every instanced shader then feeds the same vertex array slots.
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        // The camera's depth pass must land on exactly the depths the lit pass computes (the same expressions).
        invariant gl_Position;

        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// Depth comes from gl_Position; the constant white carries no information.
    /// </summary>
    public const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}

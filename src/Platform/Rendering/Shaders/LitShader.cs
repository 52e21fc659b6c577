namespace Velunor.Platform.Rendering.Shaders;

/// <summary>
/// The shader of every lit mesh: vertex colours under a sun with sky and ground ambient, the sun's shadow map, and
/// fog that fades into the horizon colour toward the far clip. Meshes are flat-shaded (one normal per face), so the
/// lighting is worked out per vertex at no loss; only the shadow and the fog are per pixel. Plain or instanced.
/// </summary>
public static class LitShader
{
    public static string Vertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + VertexBody;

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        // A fixed slot, clear of raylib's own attributes: every instanced shader then feeds the same vertex array slots.
        layout(location = 10) in mat4 instanceTransform;
        #endif

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;

        out vec3 fragPosition;
        out vec4 fragLightPosition;
        out vec3 fragAmbientLit;     // colour without the sun, emission included
        out vec3 fragSunLit;         // what the sun adds where it is not shadowed
        out float fragFacing;        // how squarely the face meets the sun, 0 to 1
        out float fragAlpha;

        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec4 base = vertexColor * colDiffuse;
            float facing = dot(n, -sunDirection);
            if (unlit == 1)
            {
                fragAmbientLit = base.rgb + emission;
                fragSunLit = vec3(0.0);
            }
            else
            {
                // A little wrap-around keeps the shaded sides of low-poly shapes soft instead of black.
                float diffuse = clamp((facing + 0.15) / 1.15, 0.0, 1.0);
                fragAmbientLit = base.rgb * mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) * 0.7 + emission;
                fragSunLit = base.rgb * sunColor * (diffuse * 0.68);
            }
            fragFacing = max(facing, 0.0);
            fragAlpha = base.a;
            fragPosition = world.xyz;
            fragLightPosition = lightViewProjection * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragLightPosition;
        in vec3 fragAmbientLit;
        in vec3 fragSunLit;
        in float fragFacing;
        in float fragAlpha;

        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fog;            // start distance, end distance, density at the end
        uniform int shadowMode;      // 0 none, 1 four taps, 2 nine taps
        uniform float shadowTexel;   // one texel of the shadow map in texture units
        uniform sampler2D shadowMap;

        out vec4 finalColor;

        float sunVisibility()
        {
            vec3 p = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
            if (p.z >= 1.0) return 1.0;
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fadeOut = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            if (fadeOut <= 0.0) return 1.0;
            // Faces turned away from the sun need a larger offset against self-shadowing stripes, and coarser maps
            // (bigger texels) a larger one too; the offsets were tuned on a 2048 map.
            float depth = p.z - (0.0006 + 0.0025 * (1.0 - fragFacing)) * (shadowTexel * 2048.0);
            int size = shadowMode == 2 ? 3 : 2;
            float start = shadowMode == 2 ? -1.0 : -0.5;
            float lit = 0.0;
            for (int x = 0; x < size; x++)
                for (int y = 0; y < size; y++)
                    lit += depth > texture(shadowMap, p.xy + (vec2(x, y) + start) * shadowTexel).r ? 0.0 : 1.0;
            return mix(1.0, lit / float(size * size), fadeOut);
        }

        void main()
        {
            float visible = shadowMode > 0 && fragFacing > 0.0 ? sunVisibility() : 1.0;
            vec3 color = fragAmbientLit + fragSunLit * mix(0.35, 1.0, visible);
            float f = clamp((length(fragPosition - viewPosition) - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0);
            f = f * f * (3.0 - 2.0 * f) * fog.z;
            finalColor = vec4(mix(color, fogColor, f), fragAlpha);
        }
        """;
}

namespace Velunor.Platform.Rendering.Shaders;

/// <summary>
/// The shader of every lit mesh: vertex colours under a sun with sky and ground ambient, the sun's shadow map, and
/// fog that fades into the horizon colour toward the far clip. Meshes are flat-shaded (one normal per face), so the
/// lighting is worked out per vertex at no loss; only the shadow lookups and the fog's curve are per pixel. Plain or instanced.
/// </summary>
public static class LitShader
{
    public static string Vertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + VertexBody;

    /// <summary>
    /// The fragment shader for <paramref name="shadowLookups"/> filtered lookups of the shadow map a pixel (0 for none,
    /// 1, or 4). Built apart for each count: a software renderer runs both sides of every branch, so a lookup left
    /// out only at run time would still be paid for on every pixel.
    /// </summary>
    public static string Fragment(int shadowLookups) => $"#version 330\n#define SHADOW_LOOKUPS {shadowLookups}\n" + ShadowSampling + FragmentBody;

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
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform vec3 fog;            // start distance, end distance, density at the end
        uniform float shadowTexel;   // one texel of the shadow map in texture units

        out vec4 fragAmbientLit;     // colour without the sun, emission included; alpha
        out vec4 fragSunLit;         // what the sun adds where it is not shadowed; how squarely the face meets the sun
        out vec3 fragShadowPosition; // where the point falls in the shadow map, depth pulled toward the sun
        out float fragFog;           // 0 where fog begins, 1 at the far clip
        invariant gl_Position;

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
                fragAmbientLit = vec4(base.rgb + emission, base.a);
                fragSunLit = vec4(0.0, 0.0, 0.0, max(facing, 0.0));
            }
            else
            {
                // A little wrap-around keeps the shaded sides of low-poly shapes soft instead of black.
                float diffuse = clamp((facing + 0.15) / 1.15, 0.0, 1.0);
                fragAmbientLit = vec4(base.rgb * mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) * 0.7 + emission, base.a);
                fragSunLit = vec4(base.rgb * sunColor * (diffuse * 0.68), max(facing, 0.0));
            }
            // The sun's projection is orthographic, so the map position is linear across a face and can be
            // interpolated. Faces turned away from the sun need a larger offset against self-shadowing stripes, and
            // coarser maps (bigger texels) a larger one too; the offsets were tuned on a 2048 map.
            fragShadowPosition = (lightViewProjection * world).xyz * 0.5 + 0.5;
            fragShadowPosition.z -= (0.0006 + 0.0025 * (1.0 - max(facing, 0.0))) * (shadowTexel * 2048.0);
            // Fog by depth along the view: linear across a face, so it is exact when interpolated however large the face.
            fragFog = (dot(world.xyz - viewPosition, viewForward) - fog.x) / max(fog.y - fog.x, 0.001);
        }
        """;

    /// <summary>
    /// The shadow map's uniforms and <c>sunVisibility(position, facing)</c>: 1 in full sun, 0 in shadow, smooth at the
    /// edges, with SHADOW_LOOKUPS (1 or 4) filtered lookups. Whatever else draws with the game's shadows samples them so.
    /// </summary>
    internal const string ShadowSampling = """
        uniform float shadowTexel;   // one texel of the shadow map in texture units
        uniform sampler2D shadowMap;

        // Lit (1) or shadowed (0) at a point of the map, blended between the four nearest texels' answers so that
        // edges come out smooth instead of in texel-sized steps. The blend is worked out here rather than by the
        // driver's comparison sampler, which software renderers run far more slowly than four plain lookups.
        float litAt(vec2 uv, float depth)
        {
            vec2 t = uv / shadowTexel - 0.5;
            vec2 f = fract(t);
            vec2 corner = (floor(t) + 0.5) * shadowTexel;
            float a = step(depth, texture(shadowMap, corner).r);
            float b = step(depth, texture(shadowMap, corner + vec2(shadowTexel, 0.0)).r);
            float c = step(depth, texture(shadowMap, corner + vec2(0.0, shadowTexel)).r);
            float d = step(depth, texture(shadowMap, corner + vec2(shadowTexel)).r);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        // Four blended lookups half a texel apart, averaged, which soften the edge over three texels. Together they
        // touch a three by three block of texels, weighted (1 - f, 1, f) / 2 across times the same down: nine plain
        // lookups give exactly their answer, where the four blends would take sixteen.
        float softLitAt(vec2 uv, float depth)
        {
            vec2 t = uv / shadowTexel - 1.0;
            vec2 f = fract(t);
            vec2 corner = (floor(t) + 0.5) * shadowTexel;
            vec3 across = vec3(1.0 - f.x, 1.0, f.x);
            vec3 down = vec3(1.0 - f.y, 1.0, f.y);
            float lit = 0.0;
            for (int row = 0; row < 3; row++)
            {
                float rowLit = 0.0;
                for (int column = 0; column < 3; column++)
                    rowLit += across[column] * step(depth, texture(shadowMap, corner + vec2(column, row) * shadowTexel).r);
                lit += down[row] * rowLit;
            }
            return 0.25 * lit;
        }

        // One blended lookup already has no steps; four soften the edge.
        // p is the point in the map (depth pulled toward the sun), facing how squarely its face meets the sun.
        float sunVisibility(vec3 p, float facing)
        {
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float inside = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0) * (p.z < 1.0 ? 1.0 : 0.0);
        #if SHADOW_LOOKUPS == 1
            float lit = litAt(p.xy, p.z);
        #else
            float lit = softLitAt(p.xy, p.z);
        #endif
            // Faces turned away from the sun are in their own shade already.
            return mix(1.0, lit, inside * (facing > 0.0 ? 1.0 : 0.0));
        }

        """;

    private const string FragmentBody = """
        in vec4 fragAmbientLit;
        in vec4 fragSunLit;
        in vec3 fragShadowPosition;
        in float fragFog;

        uniform vec3 fogColor;
        uniform vec3 fog;            // start distance, end distance, density at the end

        out vec4 finalColor;

        void main()
        {
        #if SHADOW_LOOKUPS > 0
            vec3 color = fragAmbientLit.rgb + fragSunLit.rgb * mix(0.35, 1.0, sunVisibility(fragShadowPosition, fragSunLit.w));
        #else
            vec3 color = fragAmbientLit.rgb + fragSunLit.rgb;
        #endif
            float f = clamp(fragFog, 0.0, 1.0);
            f = f * f * (3.0 - 2.0 * f) * fog.z;
            finalColor = vec4(mix(color, fogColor, f), fragAmbientLit.a);
        }
        """;
}

/*
 * Holds two GPU programs as compile-time strings, each a vertex and fragment pair joined by
 * matching names. The depth pair has to run first, from the light's viewpoint, because the lit
 * fragment stage reads the depth it leaves through shadowMap. Shadows line up only if
 * lightViewProj is the same light transform that the depth pass had in its mvp. Uniforms are found
 * by name at run time, so a rename here must be matched where they are set.
 */
namespace Desktop.Rendering;

/// <summary>GLSL 3.30 sources: the lit, fogged, shadowed surface shader and the depth-only shadow pass.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The light position is computed from the world-space fragPosition, so lightViewProj must not
    /// include the model matrix. The normal takes w = 0 so that translation cannot bend it.
    /// </summary>
    public const string LitVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragLightPos;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLightPos = lightViewProj * vec4(fragPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDir points from the light towards the scene and must be unit length, as it is negated
    /// but never normalised here. Shadow dims only the diffuse term: with strength 0.6 and two of
    /// four taps lit, it is scaled by 1 - 0.6 * 0.5 = 0.7. Points outside the light's box count as
    /// lit, and the bias grows from 0.0012 to 0.004 at grazing angles to stop surfaces shadowing
    /// themselves. Fog comes last, so emission and unlit surfaces fade too: range (20, 60) at
    /// distance 30 gives 0.25. A range whose end is not beyond its start turns fog off and avoids
    /// dividing by zero.
    /// </summary>
    public const string LitFragment =
        """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragLightPos;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform float rim;
        uniform int pattern;
        uniform float patternScale;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        uniform vec2 shadowTexel;
        out vec4 finalColor;

        float patternShade(vec2 uv)
        {
            vec2 p = uv * patternScale;
            if (pattern == 1) return mod(floor(p.x) + floor(p.y), 2.0) < 0.5 ? 1.0 : 0.72;
            if (pattern == 2)
            {
                vec2 d = abs(fract(p - 0.5) - 0.5) / max(fwidth(p), vec2(1e-4));
                return mix(0.55, 1.0, clamp(min(d.x, d.y) - 0.5, 0.0, 1.0));
            }
            if (pattern == 3) return mod(floor(p.y), 2.0) < 0.5 ? 1.0 : 0.75;
            return 1.0;
        }

        float lightReaching(vec3 n)
        {
            if (shadowStrength <= 0.0) return 1.0;
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - dot(n, -lightDir)), 0.0012);
            // Four taps half a texel and more apart: soft edges at under half the cost of a 3 x 3 kernel.
            float lit = 0.0;
            for (int i = 0; i < 4; i++)
            {
                vec2 o = vec2((i & 1) == 0 ? -0.75 : 0.75, (i & 2) == 0 ? -0.75 : 0.75) * shadowTexel;
                lit += p.z - bias > texture(shadowMap, p.xy + o).r ? 0.0 : 1.0;
            }
            return 1.0 - shadowStrength * (1.0 - lit / 4.0);
        }

        void main()
        {
            vec3 albedo = baseColor.rgb * patternShade(fragTexCoord);
            vec3 color = albedo;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -lightDir), 0.0);
                float shade = diffuse > 0.0 ? lightReaching(n) : 1.0;
                color = albedo * (ambient + lightColor * diffuse * shade);
                if (rim > 0.0)
                {
                    // A bright edge where the surface turns away from the eye, so figures read against the arena.
                    float edge = 1.0 - max(dot(n, normalize(viewPos - fragPosition)), 0.0);
                    color += (lightColor * 0.5 + vec3(0.35)) * (rim * edge * edge * edge);
                }
            }
            color += emission;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(viewPos - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, baseColor.a);
        }
        """;

    /// <summary>
    /// Here mvp must be the light's projection and view with the model matrix, not the camera's.
    /// </summary>
    public const string DepthVertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The empty body is enough: the rasteriser writes depth from gl_Position, and ShadowMap
    /// attaches no colour buffer to receive an output.
    /// </summary>
    public const string DepthFragment =
        """
        #version 330
        void main()
        {
        }
        """;
}
